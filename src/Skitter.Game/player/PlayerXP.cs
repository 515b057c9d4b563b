using System.Globalization;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>Holds a cockroach's experience and shows its value, level and progress within the level.</summary>
public sealed class PlayerXP : Component
{
    /// <summary>Shows the experience value; may be absent.</summary>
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
        UpdateXP();
    }

    /// <summary>Value, level (value / 100 + 1) and the fill of the level bar.</summary>
    public void UpdateXP()
    {
        if (XPText != null)
        {
            XPText.Value = _xp.Value.ToString(CultureInfo.InvariantCulture);
        }
        if (LvlText != null)
        {
            LvlText.Value = (_xp.Value / 100 + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (LvlImageObj != null)
        {
            LvlImageObj.FillAmount = _xp.Progress;
        }
    }
}
