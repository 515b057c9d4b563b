using System.Numerics;
using Raylib_cs;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The offscreen target the 3D view is drawn into while it runs at a lower resolution than the
/// window, remade when the window or the scale changes, and scaled up into the window afterwards.
/// </summary>
internal sealed class ScaledViewTarget : IDisposable
{
    private RenderTexture2D? _target;

    /// <summary>
    /// The target for a <paramref name="width"/> × <paramref name="height"/> window at
    /// <paramref name="scale"/> of its size; null (and the old target released) when that is the full size.
    /// </summary>
    public RenderTexture2D? For(int width, int height, float scale)
    {
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        if (w >= width && h >= height)
        {
            Release();
            return null;
        }
        if (_target is not { } current || current.Texture.Width != w || current.Texture.Height != h)
        {
            Release();
            var made = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            _target = made;
        }
        return _target;
    }

    /// <summary>Draws <paramref name="drawn"/> over the whole window, smoothed.</summary>
    public static void Present(RenderTexture2D drawn, int width, int height)
    {
        // Render targets are stored bottom-up: a negative source height turns the view upright.
        var source = new Rectangle(0, 0, drawn.Texture.Width, -drawn.Texture.Height);
        Raylib.DrawTexturePro(drawn.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target is { } target)
        {
            Raylib.UnloadRenderTexture(target);
            _target = null;
        }
    }
}
