using System.Globalization;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Holds a cockroach's experience and shows its level and the progress within the level: the
/// points gained in this level out of the points a level takes ("50 / 100 XP"), in the language
/// the settings choose.
/// </summary>
public sealed class PlayerXP : Component
{
    /// <summary>The localization key of the progress text: {0} the points gained in the level, {1} the points a level takes.</summary>
    public const string ProgressKey = "hud_xp_progress";

    /// <summary>Shows the points gained in the level out of the points it takes; may be absent.</summary>
    public Text? XPText;

    /// <summary>Shows the level number; may be absent.</summary>
    public Text? LvlText;

    /// <summary>Its fill amount shows the progress within the level; may be absent.</summary>
    public Image? LvlImageObj;

    private XP _xp = new(0);

    public XP xp
    {
        get => _xp;
        set => _xp = value;
    }

    /// <summary>Before the first frame: follows the record and shows it at once, whichever component loads it.</summary>
    protected override void Start()
    {
        _xp.OnChange.Add(UpdateXP);
        GameSettings.Of(Runtime)?.OnChange.Add(UpdateXP);
        UpdateXP();
    }

    protected override void OnDestroy() => GameSettings.Of(Runtime)?.OnChange.Remove(UpdateXP);

    /// <summary>The progress within the level, level (value / 100 + 1) and the fill of the level bar.</summary>
    public void UpdateXP()
    {
        if (XPText != null)
        {
            XPText.Value = string.Format(CultureInfo.InvariantCulture, Texts.Get(Runtime, ProgressKey), _xp.PointsInLevel, XP.PointsPerLevel);
        }
        if (LvlText != null)
        {
            LvlText.Value = _xp.Level.ToString(CultureInfo.InvariantCulture);
        }
        if (LvlImageObj != null)
        {
            LvlImageObj.FillAmount = _xp.Progress;
        }
    }
}
