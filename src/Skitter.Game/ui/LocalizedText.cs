using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>A label showing the text of a localization key, relabelled when the settings change the language.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    private Text? _text;

    /// <summary>On creation: takes the label and follows the settings.</summary>
    protected override void Awake()
    {
        _text = GetComponent<Text>();
        GameSettings.Of(Runtime)?.OnChange.Add(Refresh);
        Refresh();
    }

    protected override void OnDestroy() => GameSettings.Of(Runtime)?.OnChange.Remove(Refresh);

    /// <summary>The key's text in the current language.</summary>
    public void Refresh()
    {
        if (_text != null)
        {
            _text.Value = Runtime.TryGet<Localization>()?.Get(key) ?? key;
        }
    }
}
