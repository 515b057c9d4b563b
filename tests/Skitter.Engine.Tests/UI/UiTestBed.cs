using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

/// <summary>
/// A headless runtime with scripted input and the UI system; points are UI pixels (y down). The game's
/// tests build theirs on it with the game's buttons.
/// </summary>
public class UiTestBed : IDisposable
{
    public UiTestBed(IUiPainter? painter = null, int width = 1280, int height = 720, InputButtons? buttons = null)
    {
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        Device = new ScriptedInputDevice(buttons);
        Device.SetScreen(width, height, 96f);
        Input = new InputSystem(Runtime, Device, buttons);
        Runtime.AddSystem(Input);
        Ui = new UiSystem(Runtime, Input, painter);
        Runtime.AddSystem(Ui);
        Host = new HeadlessHost(Runtime, 0.02f);
        Scene = Runtime.Scenes.CreateScene("ui");
    }

    public EngineRuntime Runtime { get; }

    public ScriptedInputDevice Device { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0) => UiFactory.CreateCanvas(Scene, name, sortOrder);

    /// <summary>A plain button with an image over a rectangle at the canvas's top-left, recording its notices.</summary>
    public Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, List<string> log)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White, rect => rect.Place(Vector2.Zero, position, size));
        var button = image.SceneObject.AddComponent<Button>();
        button.OnPointerDown.AddListener(() => log.Add($"{name} down"));
        button.OnPointerUp.AddListener(() => log.Add($"{name} up"));
        button.OnClick.AddListener(() => log.Add($"{name} click"));
        return button;
    }

    /// <summary>Puts a finger on (or moves it to) a UI point and runs a frame.</summary>
    public void Touch(Vector2 point, int finger = 0)
    {
        Device.SetTouch(finger, new Vector2(point.X, Input.ScreenHeight - point.Y));
        Host.Step();
    }

    /// <summary>Lifts a finger and runs a frame.</summary>
    public void Release(int finger = 0)
    {
        Device.ReleaseTouch(finger);
        Host.Step();
    }

    /// <summary>A tap: down in one frame, up in the next.</summary>
    public void Tap(Vector2 point)
    {
        Touch(point);
        Release();
    }

    /// <summary>Runs a frame, so the control is laid out as it stands, and taps its middle.</summary>
    public void Tap(UiElement element)
    {
        Host.Step();
        Tap(element.RectTransform.ScreenRect.Center);
    }

    /// <summary>Presses and releases an input button (a key's binding), a frame each.</summary>
    public void Press(string button)
    {
        Device.Set(button, 1);
        Host.Step();
        Device.Set(button, 0);
        Host.Step();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Runtime.Dispose();
            EngineRuntime.Current = null;
        }
    }
}
