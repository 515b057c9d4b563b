using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.ui;

/// <summary>A headless runtime with the game's buttons on scripted input and the UI, one scene, fresh game state; points are UI pixels (y down) of a 1280×720 window.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig()
    {
        GameState.Reset();
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        Device = new ScriptedInputDevice(GameButtons.Table);
        Device.SetScreen(1280, 720, 96f);
        Input = new InputSystem(Runtime, Device, GameButtons.Table);
        Runtime.AddSystem(Input);
        Ui = new UiSystem(Runtime, Input);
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

    /// <summary>Presses and releases an input button (a key's binding), a frame each.</summary>
    public void Press(string button)
    {
        Device.Set(button, 1);
        Host.Step();
        Device.Set(button, 0);
        Host.Step();
    }

    /// <summary>Taps a UI point: down in one frame, up in the next.</summary>
    public void Tap(Vector2 point)
    {
        Device.SetTouch(0, new Vector2(point.X, Input.ScreenHeight - point.Y));
        Host.Step();
        Device.ReleaseTouch(0);
        Host.Step();
    }

    /// <summary>Runs a frame, so the control is laid out as it stands, and taps its middle.</summary>
    public void Tap(UiElement element)
    {
        Host.Step();
        Tap(element.RectTransform.ScreenRect.Center);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        EngineRuntime.Current = null;
        GameState.Reset();
    }
}
