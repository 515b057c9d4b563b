/*
 * Checks that pressing a button plays its sound through the audio manager's interface channel,
 * using the audio rig. The first test sends a scripted touch through the input and UI systems; the
 * others need neither, as they raise the event directly or only read the log.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests;

public sealed class SoundOnClickTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_finger_pressed_on_a_button_plays_its_sound_on_the_interface_channel()
    {
        var device = new ScriptedInputDevice();
        var input = new InputSystem(_rig.Runtime, device);
        _rig.Runtime.AddSystem(input);
        _rig.Runtime.AddSystem(new UiSystem(_rig.Runtime, input));
        var canvas = UiFactory.CreateCanvas(_rig.Scene, "Canvas");
        var image = UiFactory.CreateImage(canvas.SceneObject, "Play", Color.White, rect => rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 80)));
        // Comes before the sound component, which looks for a pointer element while it is being
        // added, as the last test shows.
        image.SceneObject.AddComponent<Button>();
        var click = AudioRig.Clip("click", 0.2f);
        image.SceneObject.AddComponent<SoundOnClick>(s => s.sound = click);
        _rig.Host.Step();

        // The rectangle's centre is (200, 140) with y down, while the device counts y upwards,
        // hence the subtraction.
        device.SetTouch(0, new Vector2(200, input.ScreenHeight - 140));
        _rig.Host.Step();

        Assert.Same(click, _rig.Manager.uiAudioSource!.clip);
        Assert.True(_rig.Manager.uiAudioSource.isPlaying);
        // The finger is still down, so the press alone makes the sound.
        Assert.False(_rig.Manager.efxSecondAudioSource!.isPlaying);
    }

    [Fact]
    public void A_destroyed_sound_stops_listening()
    {
        var buttonObject = _rig.Scene.CreateObject("Play");
        var button = buttonObject.AddComponent<Button>();
        var sound = buttonObject.AddComponent<SoundOnClick>(s => s.sound = AudioRig.Clip("click", 0.2f));
        sound.Destroy(sound);
        // Gives the destruction a frame to take effect before the press.
        _rig.Host.Step();

        button.OnPointerDown.Invoke();

        Assert.False(_rig.Manager.uiAudioSource!.isPlaying);
    }

    [Fact]
    public void An_object_without_a_pointer_element_is_reported()
    {
        _rig.Scene.CreateObject("Label").AddComponent<SoundOnClick>();

        Assert.Contains(_rig.Runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("no element that takes pointer presses"));
    }
}
