using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.UI;

/// <summary>
/// A coloured rectangle (with rounded corners when <see cref="CornerRadius"/> is set) or a
/// sprite tinted by the colour; with a fill method it shows only <see cref="FillAmount"/> of
/// itself, as a bar or as a radial sweep.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; without one the image is a plain colour.</summary>
    public TextureData? Sprite { get; set; }

    /// <summary>Corner radius of a plain-colour image, in reference units.</summary>
    public float CornerRadius { get; set; }

    public ImageFill FillMethod { get; set; } = ImageFill.None;

    /// <summary>Where the fill starts: see <see cref="ImageFill"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc />
    protected internal override void Draw(UiDrawContext context)
    {
        var color = FinalColor(context);
        var painter = context.Painter;
        var rect = context.Rect;
        var radius = CornerRadius * context.Scale;
        var outline = ActiveOutline();
        if (outline != null)
        {
            var distance = outline.EffectDistance * context.Scale;
            var grown = new UiRect(rect.X - distance, rect.Y - distance, rect.Width + 2 * distance, rect.Height + 2 * distance);
            painter.StrokeRect(grown, radius + distance, distance, Apply(outline.EffectColor, context));
        }
        if (color.A <= 0f)
        {
            return;
        }
        switch (FillMethod)
        {
            case ImageFill.Horizontal or ImageFill.Vertical:
                var (shown, source) = FillGeometry.Bar(rect, FillMethod, FillOrigin, _fillAmount);
                if (shown.Width > 0f && shown.Height > 0f)
                {
                    DrawPart(painter, shown, source, MathF.Min(radius, MathF.Min(shown.Width, shown.Height) * 0.5f), color);
                }
                break;
            case ImageFill.Radial when _fillAmount < 1f:
                Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];
                var count = FillGeometry.RadialFan(rect, FillOrigin, FillClockwise, _fillAmount, fan);
                if (count == 0)
                {
                    break;
                }
                if (Sprite != null)
                {
                    painter.DrawSpriteFan(Sprite, fan[..count], rect, color);
                }
                else
                {
                    painter.FillFan(fan[..count], color);
                }
                break;
            default:
                DrawPart(painter, rect, new UiRect(0f, 0f, 1f, 1f), radius, color);
                break;
        }
    }

    private void DrawPart(IUiPainter painter, UiRect rect, UiRect source, float radius, Color color)
    {
        if (Sprite != null)
        {
            painter.DrawSprite(Sprite, rect, source, color);
        }
        else
        {
            painter.FillRect(rect, radius, color);
        }
    }
}
