using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Shows or hides the on-screen touch controls (the joystick and the round action buttons) as the
/// settings say; hidden, they neither draw nor take presses, and their keys still work.
/// </summary>
public sealed class TouchControls : Component
{
    public RectTransform[] controls = [];

    private GameSettings? _settings;

    /// <summary>On creation: follows the settings.</summary>
    protected override void Awake()
    {
        _settings = GameSettings.Of(Runtime);
        _settings?.OnChange.Add(Apply);
        Apply();
    }

    protected override void OnDestroy() => _settings?.OnChange.Remove(Apply);

    private void Apply()
    {
        var shown = _settings?.Current.showTouchControls ?? true;
        foreach (var control in controls)
        {
            control.Shown = shown;
        }
    }
}
