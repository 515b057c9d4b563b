using System.Numerics;
using System.Threading;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// How a surface looks under the lit shader: a base colour times an optional texture (tiled by
/// <see cref="TextureScale"/>), a specular highlight and an emitted colour. Renderers sharing a
/// material are drawn together; <see cref="MeshRenderer.Material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    private static int _nextKey;

    public Material(string name = "")
    {
        Name = name;
        Key = Interlocked.Increment(ref _nextKey);
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the vertex colours.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>The main texture, or null for plain colour.</summary>
    public TextureData? MainTexture { get; set; }

    /// <summary>How many times the texture repeats per uv unit.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Strength of the light's highlight, 0 for matte surfaces.</summary>
    public float Specular { get; set; } = 0.1f;

    /// <summary>Sharpness of the highlight (the Blinn-Phong exponent).</summary>
    public float Shininess { get; set; } = 16f;

    /// <summary>Light the surface gives off itself, added after lighting (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// Within this many units of the camera, the surface is also drawn over whatever stands in
    /// front of it (a marker the player is to find behind a wall or a bath's rim); 0: never.
    /// </summary>
    public float SeenThroughWithin { get; set; }

    /// <summary>A number unique to this material, for sorting draws.</summary>
    internal int Key { get; }

    /// <summary>A separate material with the same settings.</summary>
    public Material Clone() => new(Name)
    {
        BaseColor = BaseColor,
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        SeenThroughWithin = SeenThroughWithin,
        Specular = Specular,
        Shininess = Shininess,
        Emission = Emission,
    };

    public override string ToString() => $"Material '{Name}'";
}
