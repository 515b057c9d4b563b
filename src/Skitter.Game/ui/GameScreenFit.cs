using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Fits the game screen's lower half into a canvas shorter than the one it was drawn for (a large
/// interface size): the round action buttons shrink about the window's corner until they stand
/// under the wife panel, the joystick's ring shrinks alike and keeps under the mission panel, and
/// the key legend is handed the room left at the foot between the two. In a canvas of 720 units
/// or more nothing moves.
/// </summary>
public sealed class GameScreenFit : Component
{
    // The right column (the wife panel) reaches 320 down, the left one (the mission panel with its
    // room line) 360; the action buttons' cluster stands 330 high and wide from the corner.
    private const float RightColumnBottom = 320f;
    private const float LeftColumnBottom = 360f;
    private const float ClusterSize = 330f;
    private const float Gap = 8f;
    private const float FootMargin = 12f;

    public Joystick joystick = null!;
    public KeyLegend legend = null!;

    /// <summary>The action buttons; their designed offsets from the corner are taken on creation.</summary>
    public RectTransform[] cluster = [];

    private Vector2[] _offsets = [];
    private Vector2 _restPosition;
    private float _radius;
    private Canvas? _canvas;

    /// <summary>The scale of the action buttons and the joystick's ring, from the last fit.</summary>
    public float ControlScale { get; private set; } = 1f;

    /// <summary>On creation: keeps the designed places and sizes.</summary>
    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>();
        _offsets = [.. cluster.Select(button => button.AnchoredPosition)];
        (_restPosition, _radius) = (joystick.RestPosition, joystick.Radius);
    }

    /// <summary>After the frame's updates, before it is drawn: fits the parts to the canvas's present size.</summary>
    protected override void LateUpdate()
    {
        if (_canvas == null)
        {
            return;
        }
        var size = _canvas.Size;
        ControlScale = Math.Clamp((size.Y - RightColumnBottom - Gap) / ClusterSize, 0.3f, 1f);
        for (var i = 0; i < cluster.Length; i++)
        {
            cluster[i].AnchoredPosition = _offsets[i] * ControlScale;
            cluster[i].SceneObject.LocalScale = new Vector3(ControlScale, ControlScale, 1f);
        }
        var radius = _radius * ControlScale;
        joystick.Radius = radius;
        // The ring's zone is the joystick's rectangle: its lower 70 % of the canvas.
        var zone = joystick.RectTransform.Rect;
        var designed = zone.Y + (zone.Height * _restPosition.Y);
        var centre = MathF.Min(MathF.Max(designed, LeftColumnBottom + Gap + radius), size.Y - FootMargin - radius);
        joystick.RestPosition = new Vector2(_restPosition.X, zone.Height > 0f ? (centre - zone.Y) / zone.Height : _restPosition.Y);
        var ringRight = zone.X + (zone.Width * _restPosition.X) + radius;
        legend.footSlot = new UiRect(ringRight + Gap, LeftColumnBottom + Gap,
            size.X - (ClusterSize * ControlScale) - Gap - (ringRight + Gap), size.Y - FootMargin - (LeftColumnBottom + Gap));
    }
}
