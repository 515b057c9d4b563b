using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Keeps its element a gap under a text whose number of lines varies (a title that wraps
/// differently in each language): after each frame's updates its top follows the text's laid-out
/// lines, so the two never touch. Both lie in the same parent, anchored and pivoted at its top-left corner.
/// </summary>
public sealed class BelowText : Component
{
    /// <summary>The text to stay under.</summary>
    public Text? above;

    /// <summary>Reference units between the text's last line and this element.</summary>
    public float gap = 8f;

    private RectTransform? _rect;
    private UiSystem? _ui;

    /// <summary>On creation: takes its rectangle and the measurer of the UI system.</summary>
    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _ui = Runtime.TryGet<UiSystem>();
    }

    /// <summary>After the frame's updates: moves under the text as it stands.</summary>
    protected override void LateUpdate() => Follow();

    /// <summary>Puts the element's top a gap under the text's last line.</summary>
    public void Follow()
    {
        if (_rect == null || _ui == null || above == null)
        {
            return;
        }
        // Both are anchored and pivoted at their top-left corners, y down.
        var top = above.RectTransform.AnchoredPosition.Y + above.PreferredHeight(_ui.Measurer) + gap;
        _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, top);
    }
}
