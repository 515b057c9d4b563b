using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Keeps the debug tools off the game screen's bars and panels, whatever the window's shape:
/// under the level's row, between the left column (the bars and the mission panel) and the wife
/// panel on the right, where the screen is wide enough; in a short canvas (a large interface size)
/// shrunk into the room left between them; otherwise centred under both columns, above the
/// on-screen controls.
/// </summary>
public sealed class DebugToolsPlacement : Component
{
    /// <summary>The tools' size: the panel and the two buttons under it.</summary>
    public static readonly Vector2 Size = new(330f, 286f);

    // The game screen's columns, their margins and a gap included: the mission panel reaches 504
    // from the left and 360 down (with the line naming its target's room), the wife panel 260 from the right and 320 down, the level's row 118 down.
    private const float LeftColumnWidth = 520f;
    private const float RightColumnWidth = 276f;
    private const float TopBelowLevel = 126f;
    private const float TopBelowColumns = 370f;
    private const float BottomMargin = 12f;

    private RectTransform? _rect;
    private Canvas? _canvas;

    /// <summary>On creation: takes its rectangle and its canvas.</summary>
    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
    }

    /// <summary>After the frame's updates: places the tools in the canvas's present size.</summary>
    protected override void LateUpdate()
    {
        if (_rect != null && _canvas != null)
        {
            var (position, scale) = Place(_canvas.Size);
            _rect.AnchoredPosition = position;
            SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>The tools' top-left corner in a canvas of <paramref name="canvas"/> reference units, and their scale about it.</summary>
    public static (Vector2 Position, float Scale) Place(Vector2 canvas)
    {
        var between = canvas.X - LeftColumnWidth - RightColumnWidth;
        if (between >= Size.X)
        {
            return (new Vector2(LeftColumnWidth, TopBelowLevel), 1f);
        }
        if (canvas.Y < TopBelowColumns + Size.Y + BottomMargin)
        {
            return (new Vector2(LeftColumnWidth, TopBelowLevel), Math.Clamp(between / Size.X, 0.1f, 1f));
        }
        return (new Vector2((canvas.X - Size.X) * 0.5f, TopBelowColumns), 1f);
    }
}
