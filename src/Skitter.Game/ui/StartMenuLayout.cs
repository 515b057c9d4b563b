using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Lays the start menu's buttons out in one column where the canvas is tall enough for it, and in
/// two, on a wider and shorter panel, where it is not (a large interface size), so the menu grows
/// with the interface instead of shrinking back to fit.
/// </summary>
public sealed class StartMenuLayout : Component
{
    /// <summary>The top of the first button in the panel.</summary>
    public const float FirstTop = 196f;

    /// <summary>From one button's top to the next one's.</summary>
    public const float Pitch = 66f;

    private static readonly Vector2 OneColumn = new(420f, 700f);
    private static readonly Vector2 TwoColumns = new(720f, 470f);
    private const float ColumnOffset = 170f;

    // The one-column panel and its margins.
    private const float TallCanvas = 720f;

    public RectTransform panel = null!;
    public RectTransform[] buttons = [];

    private Canvas? _canvas;
    private bool? _twoColumns;

    /// <summary>On creation: takes its canvas.</summary>
    protected override void Awake() => _canvas = GetComponentInParent<Canvas>();

    /// <summary>After the frame's updates, before it is drawn: follows the canvas's present height.</summary>
    protected override void LateUpdate()
    {
        var twoColumns = _canvas != null && _canvas.Size.Y < TallCanvas - 0.5f;
        if (twoColumns == _twoColumns)
        {
            return;
        }
        _twoColumns = twoColumns;
        panel.SizeDelta = twoColumns ? TwoColumns : OneColumn;
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].AnchoredPosition = twoColumns ? new Vector2(Column(i), FirstTop + (i / 2 * Pitch)) : new Vector2(0f, FirstTop + (i * Pitch));
        }
    }

    // Left and right in turn; a last button alone in its row stands in the middle.
    private float Column(int index) =>
        index == buttons.Length - 1 && index % 2 == 0 ? 0f : index % 2 == 0 ? -ColumnOffset : ColumnOffset;
}
