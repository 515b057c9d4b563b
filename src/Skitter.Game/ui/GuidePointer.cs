using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The mission guide on the game screen: an arrow over the current mission's target with the
/// distance to it, or at the screen's edge pointing the way when the target is out of view or
/// behind the camera, kept clear of the panels and buttons of the screen. The settings can turn it off.
/// </summary>
public sealed class GuidePointer : Component
{
    /// <summary>Metres of a real house in one unit of ours: the ceilings are 10 units, 2.5 m, high.</summary>
    public const float MetresPerUnit = 0.25f;

    // Room left at the screen's edges (reference units), more at the top for the bars and buttons.
    private const float EdgeMargin = 70f;
    private const float TopMargin = 150f;

    // The arrow hovers this far above a target in view, bobbing by the second figure.
    private const float HoverHeight = 44f;
    private const float Bob = 6f;

    public RectTransform arrow = null!;

    public Text distanceText = null!;

    /// <summary>What the pointer keeps clear of while it shows: the mission panel, the key legend, the wife panel, the round buttons.</summary>
    public List<RectTransform> avoid = [];

    private GameSettings? _settings;
    private MissionGuide? _guide;
    private Camera? _camera;
    private SceneObject? _player;
    private Canvas? _canvas;
    private (int Tenths, string Language)? _shownDistance;
    private readonly Dictionary<(int Tenths, string Language), string> _distances = [];

    /// <summary>The world point the pointer shows, or null while it shows nothing.</summary>
    public Vector3? PointsAt { get; private set; }

    /// <summary>Builds the pointer, hidden, under <paramref name="root"/> (the game screen).</summary>
    public static GuidePointer Create(SceneObject root)
    {
        var holder = UiFactory.CreateElement(root, "Guide", rect => rect.Stretch());
        holder.ReceivesPointer = false;
        var arrow = UiFactory.CreateImage(holder.SceneObject, "Arrow", Color.White, rect => rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f)));
        (arrow.Sprite, arrow.RaycastTarget) = (GuideArrowSprite.Picture, false);
        var pill = UiFactory.CreateImage(holder.SceneObject, "Distance", new Color(0.02f, 0.12f, 0.16f, 0.75f), rect => rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 26f)), 13f);
        pill.RaycastTarget = false;
        var text = UiFactory.CreateText(pill.SceneObject, "Value", "", 17f, rect => rect.Stretch());
        (text.Style, text.Wrap, text.Color) = (FontStyle.Bold, false, new Color(0.6f, 0.97f, 1f));
        return holder.SceneObject.AddComponent<GuidePointer>(pointer =>
        {
            pointer.arrow = arrow.RectTransform;
            pointer.distanceText = text;
        });
    }

    /// <summary>On creation: takes the settings and the canvas.</summary>
    protected override void Awake()
    {
        _settings = GameSettings.Of(Runtime);
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        Hide();
    }

    protected override void LateUpdate()
    {
        _guide ??= MissionGuide.Find(Runtime.Scenes);
        _player ??= Runtime.Scenes.FindWithTag(GameTags.Player);
        if (_camera == null || _camera.State == ComponentState.Destroyed)
        {
            _camera = Runtime.Scenes.FindWithTag(GameTags.MainCamera)?.GetComponent<Camera>();
        }
        if (_settings is { Current.showGuide: false } || _guide?.target is not { } target || _camera == null || _player == null || _canvas == null)
        {
            Hide();
            return;
        }
        PointsAt = target;
        Place(target, _camera, _canvas.ScaleFactor);
        ShowDistance(Vector3.Distance(_player.Position, target));
    }

    // Each figure is written once per language and kept: a walk would otherwise make a string every few frames.
    private void ShowDistance(float units)
    {
        var shown = ((int)MathF.Round(units * MetresPerUnit * 10f), Runtime.TryGet<Localization>()?.CurrentLanguage ?? "");
        if (_shownDistance == shown)
        {
            return;
        }
        _shownDistance = shown;
        if (!_distances.TryGetValue(shown, out var text))
        {
            text = Distance(units);
            _distances[shown] = text;
        }
        distanceText.Value = text;
    }

    /// <summary>The distance in metres, one decimal under 10, with the unit of the current language.</summary>
    public string Distance(float units)
    {
        var metres = units * MetresPerUnit;
        var culture = Runtime.TryGet<Localization>()?.CurrentLanguage == "ru" ? CultureInfo.GetCultureInfo("ru-RU") : CultureInfo.InvariantCulture;
        var number = metres < 10f ? metres.ToString("0.0", culture) : metres.ToString("0", culture);
        return string.Format(CultureInfo.InvariantCulture, Texts.Get(Runtime, "guide_distance"), number);
    }

    private void Hide()
    {
        PointsAt = null;
        arrow.SceneObject.SetActive(false);
        distanceText.SceneObject.Parent!.SetActive(false);
    }

    // A point over a panel or button that shows moves out of it by the shortest way that stays on
    // screen; a few passes settle a point that one move pushed onto a neighbour.
    private Vector2 Clear(Vector2 point, float scale, Vector2 min, Vector2 max)
    {
        var margin = 36f * scale;
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            foreach (var panel in avoid)
            {
                if (!panel.SceneObject.ActiveInHierarchy || !panel.Shown || panel.EffectiveAlpha < 0.05f)
                {
                    continue;
                }
                var rect = panel.ScreenRect;
                var grown = new UiRect(rect.X - margin, rect.Y - margin, rect.Width + (2f * margin), rect.Height + (2f * margin));
                if (grown.Contains(point))
                {
                    point = Nearest(point, min, max,
                        new Vector2(grown.X, point.Y), new Vector2(grown.X + grown.Width, point.Y),
                        new Vector2(point.X, grown.Y), new Vector2(point.X, grown.Y + grown.Height));
                    moved = true;
                }
            }
            if (!moved)
            {
                break;
            }
        }
        return point;
    }

    // The nearest of the ways out that lies on screen; the first when none does.
    private static Vector2 Nearest(Vector2 point, Vector2 min, Vector2 max, params ReadOnlySpan<Vector2> ways)
    {
        var best = ways[0];
        var bestDistance = float.PositiveInfinity;
        foreach (var way in ways)
        {
            var onScreen = way.X >= min.X && way.X <= max.X && way.Y >= min.Y && way.Y <= max.Y;
            var distance = Vector2.DistanceSquared(way, point);
            if (onScreen && distance < bestDistance)
            {
                (best, bestDistance) = (way, distance);
            }
        }
        return best;
    }

    // Screen points here are window pixels, y down, as the UI lays out.
    private void Place(Vector3 target, Camera camera, float scale)
    {
        var size = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var projected = camera.WorldToScreenPoint(target);
        var point = new Vector2(projected.X, size.Y - projected.Y);
        var min = new Vector2(EdgeMargin, TopMargin) * scale;
        var max = size - new Vector2(EdgeMargin * scale);
        var inView = projected.Z > camera.NearClipPlane && point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
        var pill = distanceText.SceneObject.Parent!.GetComponent<RectTransform>()!;
        arrow.SceneObject.SetActive(true);
        pill.SceneObject.SetActive(true);
        if (inView)
        {
            var bob = Bob * MathF.Sin((float)Time.UnscaledTime * 4f);
            var above = Clear(point - new Vector2(0f, (HoverHeight + bob) * scale), scale, min, max);
            arrow.SceneObject.LocalRotation = Angles.FromEuler(0f, 0f, 180f);
            arrow.SetScreenPosition(above);
            pill.SetScreenPosition(above - new Vector2(0f, 36f * scale));
            return;
        }
        // Behind the camera the projection comes out mirrored through the middle.
        var centre = size * 0.5f;
        var away = projected.Z > 0f ? point - centre : centre - point;
        if (away.LengthSquared() < 1e-6f)
        {
            away = new Vector2(0f, 1f);
        }
        var reach = MathF.Min(
            MathF.Abs(away.X) > 1e-6f ? ((away.X > 0f ? max.X : min.X) - centre.X) / away.X : float.PositiveInfinity,
            MathF.Abs(away.Y) > 1e-6f ? ((away.Y > 0f ? max.Y : min.Y) - centre.Y) / away.Y : float.PositiveInfinity);
        var edge = Clear(centre + (away * reach), scale, min, max);
        var direction = Vector2.Normalize(away);
        // The arrow's picture points up; a roll turns it counter-clockwise on screen.
        var degrees = MathF.Atan2(-direction.Y, direction.X) * Angles.Rad2Deg - 90f;
        arrow.SceneObject.LocalRotation = Angles.FromEuler(0f, 0f, degrees);
        arrow.SetScreenPosition(edge);
        pill.SetScreenPosition(edge - (direction * 44f * scale));
    }
}
