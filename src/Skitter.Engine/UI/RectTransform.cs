using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle, in reference units (the canvas's
/// 1280×720 space), y down. Anchors are normalised points of the parent's rectangle ((0, 0) its
/// top-left, (1, 1) its bottom-right); the pivot is a normalised point of this rectangle. With
/// both anchors equal the rectangle has the size <see cref="SizeDelta"/> and its pivot sits at
/// the anchor plus <see cref="AnchoredPosition"/>; with anchors apart the rectangle stretches
/// and <see cref="SizeDelta"/> is added to the stretched size. The scene object's local scale
/// (x, y) and roll (its rotation about z: positive turns counter-clockwise on screen) apply about
/// the pivot, to the object and its children; its local position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    // A rectangle shrunk to fit never goes below this, so it stays findable and pressable.
    private const float MinimumFit = 0.05f;

    private UiRect _rect;
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the whole size when the anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Opacity of this object and its children, multiplied down the tree; at 0 nothing is drawn or pressed.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, this object and its children take no pointer presses (they still draw).</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>
    /// When false, this object and its children are neither drawn, nor pressed by pointers, nor
    /// focused; a button among them still answers its input button (the key of an on-screen
    /// control the player chose to hide).
    /// </summary>
    public bool Shown { get; set; } = true;

    /// <summary>
    /// When set, the rectangle (with its children) shrinks about its pivot, never grows, so that it
    /// lies inside the parent's rectangle with this margin (reference units): a panel larger than a
    /// small canvas stays whole.
    /// </summary>
    public float? FitMargin { get; set; }

    /// <summary>Extra offset from a running show / hide animation (reference units).</summary>
    internal Vector2 AnimationOffset { get; set; }

    /// <summary>Extra scale from a running show / hide animation.</summary>
    internal float AnimationScale { get; set; } = 1f;

    /// <summary>The rectangle from the last layout, in the parent's space (which is also this object's own space).</summary>
    public UiRect Rect => _rect;

    /// <summary>The last layout's map from this object's space to window pixels (y down).</summary>
    public Matrix3x2 LocalToScreen => _localToScreen;

    /// <summary>Opacity after the parents' alphas, from the last layout.</summary>
    public float EffectiveAlpha { get; private set; } = 1f;

    /// <summary>Whether presses reach this object, from the last layout.</summary>
    public bool EffectiveReceivesPointer { get; private set; } = true;

    /// <summary>The bounds of the rectangle on screen, in window pixels (y down), from the last layout.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var a = Vector2.Transform(_rect.Min, _localToScreen);
            var b = Vector2.Transform(_rect.Max, _localToScreen);
            var c = Vector2.Transform(new Vector2(_rect.X + _rect.Width, _rect.Y), _localToScreen);
            var d = Vector2.Transform(new Vector2(_rect.X, _rect.Y + _rect.Height), _localToScreen);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new UiRect(min, max - min);
        }
    }

    /// <summary>Anchors both corners and the pivot at one normalised point of the parent, with a position and size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Stretches over the parent with margins (reference units) on each side.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>Maps a window pixel (y down) into this object's space, using the last layout.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(_localToScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : _rect.Center;

    /// <summary>Whether a window pixel (y down) lies inside the rectangle, using the last layout.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => _rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>
    /// Moves the pivot onto a window pixel (y down), such as a projected world point: the
    /// parent's last layout decides the mapping.
    /// </summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var parent = SceneObject.Parent?.GetComponent<RectTransform>();
        if (parent == null)
        {
            return;
        }
        var local = parent.ScreenToLocal(screenPoint);
        var reference = Vector2.Lerp(parent._rect.PointAt(AnchorMin), parent._rect.PointAt(AnchorMax), Pivot);
        AnchoredPosition = local - reference - AnimationOffset;
        ApplyLayout(parent._rect, parent._localToScreen, parent.EffectiveAlpha, parent.EffectiveReceivesPointer);
    }

    /// <summary>Lays the object out as a canvas root: the whole canvas, scaled to the window.</summary>
    internal void ApplyRootLayout(Vector2 canvasSize, float scale)
    {
        _rect = new UiRect(Vector2.Zero, canvasSize);
        _localToScreen = Matrix3x2.CreateScale(scale);
        EffectiveAlpha = Math.Clamp(Alpha, 0f, 1f);
        EffectiveReceivesPointer = ReceivesPointer;
    }

    // The largest scale, at most 1, that keeps the rectangle within the parent less FitMargin.
    private float FitScale(in UiRect parent, Vector2 pivot)
    {
        if (FitMargin is not { } margin)
        {
            return 1f;
        }
        var fit = 1f;
        fit = Shrink(fit, pivot.X - parent.X - margin, pivot.X - _rect.X);
        fit = Shrink(fit, parent.X + parent.Width - margin - pivot.X, _rect.X + _rect.Width - pivot.X);
        fit = Shrink(fit, pivot.Y - parent.Y - margin, pivot.Y - _rect.Y);
        fit = Shrink(fit, parent.Y + parent.Height - margin - pivot.Y, _rect.Y + _rect.Height - pivot.Y);
        return MathF.Max(fit, MinimumFit);
    }

    private static float Shrink(float fit, float room, float reach) => reach > 0f ? MathF.Min(fit, MathF.Max(room, 0f) / reach) : fit;

    /// <summary>Lays the object out inside its parent's rectangle and transform.</summary>
    internal void ApplyLayout(in UiRect parentRect, in Matrix3x2 parentToScreen, float parentAlpha, bool parentReceives)
    {
        var anchorMin = parentRect.PointAt(AnchorMin);
        var anchorMax = parentRect.PointAt(AnchorMax);
        var size = Vector2.Max(anchorMax - anchorMin + SizeDelta, Vector2.Zero);
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition + AnimationOffset;
        _rect = new UiRect(pivotPoint - size * Pivot, size);

        var scale = new Vector2(SceneObject.LocalScale.X, SceneObject.LocalScale.Y) * (AnimationScale * FitScale(parentRect, pivotPoint));
        var rotation = SceneObject.LocalRotation;
        var local = Matrix3x2.Identity;
        if (scale != Vector2.One || !rotation.IsIdentity)
        {
            var roll = rotation.IsIdentity ? 0f : Angles.ToEuler(rotation).Z;
            // Counter-clockwise on screen, whose y points down.
            local = Matrix3x2.CreateScale(scale, pivotPoint) * Matrix3x2.CreateRotation(-roll * Angles.Deg2Rad, pivotPoint);
        }
        _localToScreen = local * parentToScreen;
        EffectiveAlpha = parentAlpha * Math.Clamp(Alpha, 0f, 1f);
        EffectiveReceivesPointer = parentReceives && ReceivesPointer;
    }
}
