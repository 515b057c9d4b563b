using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.UI;

/// <summary>
/// The root of a screen of UI, drawn over the 3D view. Its children are laid out in a reference
/// resolution (1280×720 by default) that scales with the window: the scale is the geometric
/// blend of the width and height ratios (<see cref="MatchWidthOrHeight"/> 0 follows the width,
/// 1 the height), times the UI system's <see cref="UiSystem.InterfaceScale"/>; an interface
/// grown past 1 stops where the canvas would be smaller than its <see cref="MinimumSize"/>.
/// Canvases draw in ascending <see cref="SortOrder"/> (ties in order of enabling), and a press
/// goes to the topmost one that has something under the pointer. A canvas nested under another
/// is still a root of its own: it covers the whole window.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private int _sortOrder;

    /// <summary>Higher orders draw later, on top, and are hit first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Runtime.TryGet<UiSystem>()?.MarkOrderChanged();
        }
    }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Its buttons take the keyboard and gamepad focus (menus); a HUD leaves it off.</summary>
    public bool Navigable { get; set; }

    /// <summary>0: scale with the window's width; 1: with its height; 0.5 (default) between the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The least room, in reference units, the canvas's layout needs: a larger interface scale
    /// grows the canvas's widgets only as far as this still fits the window (never below the scale
    /// of an interface of 1). By default the reference resolution, which a layout drawn for it
    /// surely fills; zero: no limit.
    /// </summary>
    public Vector2 MinimumSize { get; set; } = DefaultReferenceResolution;

    /// <summary>Window pixels per reference unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in reference units, from the last layout.</summary>
    public Vector2 Size { get; private set; } = DefaultReferenceResolution;

    /// <summary>The canvas's own rectangle; children lay out in it.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Order of enabling, which breaks ties of <see cref="SortOrder"/>.</summary>
    internal long EnableSerial { get; set; }

    /// <summary>The scale for a window of <paramref name="screen"/> pixels.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return 1f;
        }
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    /// <summary>Runs on creation: makes sure the canvas has its rectangle.</summary>
    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Runs when enabled on an active object: the UI system starts drawing the canvas.</summary>
    protected internal override void OnEnable() => Runtime.TryGet<UiSystem>()?.AddCanvas(this);

    /// <summary>Runs when disabled or deactivated: the canvas is no longer drawn or pressed.</summary>
    protected internal override void OnDisable() => Runtime.TryGet<UiSystem>()?.RemoveCanvas(this);

    /// <summary>Fits the canvas to a window of <paramref name="screen"/> pixels, its scale multiplied by <paramref name="interfaceScale"/>.</summary>
    internal void LayoutRoot(Vector2 screen, float interfaceScale)
    {
        ScaleFactor = Grown(ComputeScale(screen, ReferenceResolution, MatchWidthOrHeight), interfaceScale, screen);
        Size = screen / ScaleFactor;
        RectTransform.ApplyRootLayout(Size, ScaleFactor);
    }

    // A shrunk interface is taken as it is; a grown one keeps the canvas at least MinimumSize.
    private float Grown(float scale, float interfaceScale, Vector2 screen)
    {
        var wanted = scale * interfaceScale;
        if (interfaceScale <= 1f || MinimumSize.X <= 0f || MinimumSize.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return wanted;
        }
        var fits = MathF.Min(screen.X / MinimumSize.X, screen.Y / MinimumSize.Y);
        return MathF.Max(scale, MathF.Min(wanted, fits));
    }
}
