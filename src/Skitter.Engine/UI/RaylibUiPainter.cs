/*
 * Implements the painter that UI elements draw through, turning shapes, sprites and text into
 * immediate raylib calls. Text drawing and measuring both go through GetFont, which looks up the
 * font files once, then loads and caches a font per style and atlas size. Sprites go through
 * Texture, which creates the upload cache on first use; BeginFrame gives that cache the frame
 * number. Small helpers convert rectangles, colours, corner radii and triangle winding to the
 * forms raylib expects.
 */
using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using EngineColor = Skitter.Engine.Core.Color;

namespace Skitter.Engine.UI;

/// <summary>
/// Draws the UI through raylib and measures text with the same font. Fonts (DejaVu Sans found
/// through fontconfig, with Latin and Cyrillic; raylib's built-in font when none is found) are
/// loaded on first use at a few sizes, each text drawn from the nearest size above it. Owns its
/// fonts and its uploads of sprite textures (refreshed when their pixels change, dropped when
/// long unused) and unloads them on disposal; use it on the window's thread only, once the
/// window is open.
/// </summary>
public sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    /// <summary>
    /// Must stay in ascending order: AtlasSizeFor returns the first entry large enough.
    /// </summary>
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];
    /// <summary>
    /// Measuring at one fixed atlas size makes a width exactly proportional to the requested size,
    /// so callers such as InputField can measure in reference units and multiply by the canvas
    /// scale.
    /// </summary>
    private const int MeasureAtlasSize = 64;
    private const int CornerSegments = 10;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly DevLog _log;
    /// <summary>
    /// Holds raylib's built-in font too, possibly under several keys, when a file is missing or
    /// fails to load.
    /// </summary>
    private readonly Dictionary<(FontStyle Style, int Size), Font> _fonts = [];
    private GpuResources? _textures;
    /// <summary>
    /// Advances only while _textures exists, because the null-conditional call in BeginFrame skips
    /// its argument as well.
    /// </summary>
    private int _frame;
    private string? _regularFile;
    private string? _boldFile;
    /// <summary>
    /// Set even when the search finds nothing, so the search and its log message happen once.
    /// </summary>
    private bool _located;

    public RaylibUiPainter(DevLog log)
    {
        _log = log;
    }

    /// <inheritdoc />
    public void BeginFrame() => _textures?.BeginFrame(++_frame);

    /// <inheritdoc />
    public float Measure(ReadOnlySpan<int> codepoints, float size, FontStyle style)
    {
        var font = GetFont(style, MeasureAtlasSize);
        var width = 0f;
        foreach (var codepoint in codepoints)
        {
            width += Advance(font, codepoint);
        }
        // Divides by the font's own BaseSize, not MeasureAtlasSize, because the built-in font has
        // a different one. With BaseSize 64, advances adding up to 320 at size 24 give 320 * 24 /
        // 64 = 120.
        return width * size / font.BaseSize;
    }

    /// <inheritdoc />
    public void FillRect(UiRect rect, float cornerRadius, EngineColor color)
    {
        if (cornerRadius < 0.5f)
        {
            Raylib.DrawRectangleRec(ToRectangle(rect), ToRaylib(color));
            return;
        }
        Raylib.DrawRectangleRounded(ToRectangle(rect), Roundness(rect, cornerRadius), CornerSegments, ToRaylib(color));
    }

    /// <inheritdoc />
    public void StrokeRect(UiRect rect, float cornerRadius, float thickness, EngineColor color)
    {
        if (cornerRadius < 0.5f)
        {
            Raylib.DrawRectangleLinesEx(ToRectangle(rect), thickness, ToRaylib(color));
            return;
        }
        // raylib draws rounded outlines outside the rectangle it is given.
        var inner = new UiRect(rect.X + thickness, rect.Y + thickness, rect.Width - 2 * thickness, rect.Height - 2 * thickness);
        // The radius shrinks with the inset so that the outer edge keeps the requested curve:
        // radius 8 with thickness 2 gives an inner radius of 6, and the outline grows back out to
        // 8.
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(inner), Roundness(inner, MathF.Max(0f, cornerRadius - thickness)), CornerSegments, thickness, ToRaylib(color));
    }

    /// <inheritdoc />
    public void FillCircle(Vector2 centre, float radius, EngineColor color) => Raylib.DrawCircleV(centre, radius, ToRaylib(color));

    /// <inheritdoc />
    public void StrokeCircle(Vector2 centre, float radius, float thickness, EngineColor color) =>
        Raylib.DrawRing(centre, MathF.Max(0f, radius - thickness), radius, 0f, 360f, 48, ToRaylib(color));

    /// <inheritdoc />
    public void FillFan(ReadOnlySpan<Vector2> fan, EngineColor color)
    {
        var tint = ToRaylib(color);
        // Triangles share fan[0], so n points give n - 2 of them and fewer than three points draw
        // nothing.
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var (a, b, c) = Ordered(fan[0], fan[i], fan[i + 1]);
            Raylib.DrawTriangle(a, b, c, tint);
        }
    }

    /// <inheritdoc />
    public void DrawSprite(TextureData sprite, UiRect rect, UiRect source, EngineColor tint)
    {
        var texture = Texture(sprite);
        // The source rectangle is in shares of the texture: 0.5 of a 256 pixel width becomes 128
        // pixels.
        var pixels = new Rectangle(source.X * texture.Width, source.Y * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
        Raylib.DrawTexturePro(texture, pixels, ToRectangle(rect), Vector2.Zero, 0f, ToRaylib(tint));
    }

    /// <inheritdoc />
    public void DrawSpriteFan(TextureData sprite, ReadOnlySpan<Vector2> fan, UiRect rect, EngineColor tint)
    {
        var texture = Texture(sprite);
        var color = ToRaylib(tint);
        // Quads, as raylib draws textures: starting another mode would drop the texture from the batch.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var (a, b, c) = Ordered(fan[0], fan[i], fan[i + 1]);
            TexturedVertex(a, rect);
            TexturedVertex(b, rect);
            TexturedVertex(c, rect);
            // Repeating the third corner completes the four vertices of a quad, which collapses to
            // the triangle.
            TexturedVertex(c, rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <inheritdoc />
    public void DrawText(ReadOnlySpan<int> codepoints, Vector2 position, float size, FontStyle style, EngineColor color)
    {
        if (codepoints.IsEmpty || size <= 0f)
        {
            return;
        }
        var font = GetFont(style, AtlasSizeFor(size));
        // Whole-pixel positions keep the filtered glyphs from blurring across neighbouring pixels.
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (int* text = codepoints)
        {
            // The spacing of 0 must match Measure, which adds none between glyphs; otherwise
            // carets and alignment would drift from the drawn text.
            Raylib.DrawTextCodepoints(font, text, codepoints.Length, snapped, size, 0f, ToRaylib(color));
        }
    }

    /// <inheritdoc />
    public void PushRotation(Vector2 origin, float degrees)
    {
        // Saves the current matrix, so each call needs a matching PopRotation. The last
        // translation applies to points first: origin moves to zero, the turn happens there, then
        // it moves back.
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-origin.X, -origin.Y, 0f);
    }

    /// <inheritdoc />
    public void PopRotation() => Rlgl.PopMatrix();

    /// <summary>Unloads every font and texture this painter loaded.</summary>
    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in _fonts.Values)
        {
            // The built-in font belongs to raylib and must not be unloaded here; its texture id
            // identifies it among the cached entries.
            if (font.Texture.Id != builtIn.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }
        _fonts.Clear();
        _textures?.Dispose();
        _textures = null;
    }

    /// <summary>
    /// Picks the smallest atlas that avoids enlarging glyphs: size 20 uses 24 and size 24 uses 24.
    /// Above 128 the largest atlas is stretched.
    /// </summary>
    private static int AtlasSizeFor(float size)
    {
        foreach (var atlas in AtlasSizes)
        {
            if (atlas >= size)
            {
                return atlas;
            }
        }
        return AtlasSizes[^1];
    }

    private void Locate()
    {
        if (_located)
        {
            return;
        }
        _located = true;
        _regularFile = FontLocator.Find(FontLocator.RegularPattern);
        // Without a bold file, bold text uses the regular one.
        _boldFile = FontLocator.Find(FontLocator.BoldPattern) ?? _regularFile;
        if (_regularFile == null)
        {
            _log.Warning($"No TrueType font found through fontconfig for '{FontLocator.RegularPattern}'; the UI uses raylib's built-in font, which has no Cyrillic letters.");
        }
        else
        {
            _log.Info($"UI font: {_regularFile} (bold: {_boldFile})");
        }
    }

    private Font GetFont(FontStyle style, int size)
    {
        if (_fonts.TryGetValue((style, size), out var font))
        {
            return font;
        }
        Locate();
        var file = style == FontStyle.Bold ? _boldFile : _regularFile;
        // Stays the result if there is no file or loading fails.
        font = Raylib.GetFontDefault();
        if (file != null)
        {
            var loaded = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(loaded))
            {
                // Glyphs are usually scaled down from their atlas, so they need smooth sampling.
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                font = loaded;
            }
            else
            {
                _log.Warning($"The font {file} could not be loaded at {size} px; that size uses raylib's built-in font.");
            }
        }
        // Caching the fallback as well prevents a failed load from being retried, and warned
        // about, on each call.
        _fonts[(style, size)] = font;
        return font;
    }

    private static float Advance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        // raylib steps by the glyph's rectangle width when AdvanceX is 0, as in its built-in font;
        // doing the same keeps measured and drawn widths equal.
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private Texture2D Texture(TextureData sprite) => (_textures ??= new GpuResources()).Texture(sprite);

    private static void TexturedVertex(Vector2 point, UiRect rect)
    {
        // Maps the rectangle to 0..1 across the texture, so its centre gives (0.5, 0.5). The
        // coordinate must be set before the vertex that takes it.
        Rlgl.TexCoord2f((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>raylib fills triangles given counter-clockwise on screen (y down).</summary>
    private static (Vector2, Vector2, Vector2) Ordered(Vector2 a, Vector2 b, Vector2 c)
    {
        // Positive means clockwise on screen: (0, 0), (1, 0), (0, 1) gives 1, so the last two
        // points swap.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        return cross > 0f ? (a, c, b) : (a, b, c);
    }

    /// <summary>
    /// Converts a radius in pixels to raylib's share of half the shorter side: radius 8 in a 100 by
    /// 40 rectangle gives 16 / 40 = 0.4, and 20 or more gives 1. An empty rectangle returns 0
    /// instead of dividing by zero.
    /// </summary>
    private static float Roundness(UiRect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static Rectangle ToRectangle(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static Raylib_cs.Color ToRaylib(EngineColor color) => RaylibColor.From(color);

    /// <summary>
    /// Lists the characters rasterised into each loaded font; text using others gets raylib's
    /// fallback glyph. Additions enlarge the atlas at each size.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        void AddRange(int first, int last)
        {
            // Both ends are included.
            for (var c = first; c <= last; c++)
            {
                codepoints.Add(c);
            }
        }
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0xFF);
        AddRange(0x400, 0x45F);
        AddRange(0x490, 0x491);
        AddRange(0x2013, 0x2014);
        AddRange(0x2018, 0x201E);
        AddRange(0x2190, 0x2193);
        codepoints.AddRange([0x2022, 0x25CB, 0x25CF, 0x2026, 0x2116, 0x20BD, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2665, 0x2713, 0x2715]);
        return [.. codepoints];
    }
}
