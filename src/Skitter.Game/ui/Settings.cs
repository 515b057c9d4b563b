using Skitter.Engine.Core;
using Skitter.Engine.Events;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The control style on the settings screen: two buttons for <see cref="TypeOfContoll.FreeCam"/>
/// (the look orbits the camera) and <see cref="TypeOfContoll.CameraRotatePlayer"/> (the mouse
/// turns the cockroach); the chosen one wears the selected outline colour. The choice lives in
/// the player save's settings.
/// </summary>
public sealed class Settings : Component
{
    private Color effectButtonColor = new(0.35f, 0.9f, 0.45f);
    private Color oldEffectButtonColor = new(1f, 1f, 1f, 0.35f);
    public SceneObject? cameraRotatePlayerButtonObj;
    public SceneObject? freeCamButtonObj;
    public Notify OnChange = new();

    /// <summary>Before the first frame: shows the saved choice.</summary>
    protected override void Start() => UpdateControlButtons();

    /// <summary>Outlines the button of the saved style; a style of neither value leaves both unselected.</summary>
    public void UpdateControlButtons()
    {
        SetOutline(cameraRotatePlayerButtonObj, oldEffectButtonColor);
        SetOutline(freeCamButtonObj, oldEffectButtonColor);
        switch (GameState.saved.settings.currentTypeOfControll)
        {
            case TypeOfContoll.CameraRotatePlayer:
                SetOutline(cameraRotatePlayerButtonObj, effectButtonColor);
                break;
            case TypeOfContoll.FreeCam:
                SetOutline(freeCamButtonObj, effectButtonColor);
                break;
        }
    }

    public void ChangeControlToRotate() => ChangeControlTo(TypeOfContoll.CameraRotatePlayer);

    public void ChangeControlToFreeCam() => ChangeControlTo(TypeOfContoll.FreeCam);

    public void ChangeControlTo(TypeOfContoll type)
    {
        GameState.saved.settings.currentTypeOfControll = type;
        UpdateControlButtons();
        OnChange.Invoke();
    }

    private static void SetOutline(SceneObject? button, Color color)
    {
        if (button?.GetComponent<Outline>() is { } outline)
        {
            outline.EffectColor = color;
        }
    }
}
