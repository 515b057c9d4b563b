using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Core;
using Color = Skitter.Engine.Core.Color;
using RlMaterial = Raylib_cs.Material;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The main pass's shading: the lit shader (hemispheric ambient, directional light with soft
/// shadows, highlights, optional fog) with the frame's uniforms, and the opaque draws with each
/// material's state set once. A hard-shadowed variant serves views drawn at a lower resolution.
/// </summary>
internal sealed unsafe class LitPass : IDisposable
{
    /// <summary>One triangle with no area: drawn, it binds textures and state but covers no pixel.</summary>
    private static readonly Mesh SamplerPrimer = new([Vector3.Zero, Vector3.Zero, Vector3.Zero], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Vector2.Zero, Vector2.Zero, Vector2.Zero], null, [0, 1, 2], "sampler primer");

    private readonly (ShaderProgram Program, LitUniforms Uniforms) _soft;
    private readonly (ShaderProgram Program, LitUniforms Uniforms) _hard;
    private readonly GpuResources _resources;
    private readonly FrameStatistics _statistics;
    private ShaderProgram _lit;
    private LitUniforms _uniforms;
    private RlMaterial _material;

    /// <exception cref="InvalidOperationException">A variant of the shader fails to compile.</exception>
    public LitPass(GpuResources resources, FrameStatistics statistics)
    {
        _resources = resources;
        _statistics = statistics;
        _soft = Variant(null);
        _hard = Variant("HARD_SHADOWS");
        (_lit, _uniforms) = _soft;
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Picks the variant for this frame: hard shadows for a view drawn at a lower resolution, where scaling up blurs their edges anyway.</summary>
    public void Select(bool hardShadows)
    {
        (_lit, _uniforms) = hardShadows ? _hard : _soft;
        _material.Shader = _lit.Shader;
    }

    /// <summary>Draws a triangle of no area with the bound textures; see where the frame draws it for why.</summary>
    public void DrawSamplerPrimer()
    {
        foreach (var chunk in _resources.Mesh(SamplerPrimer).Chunks)
        {
            Raylib.DrawMesh(chunk, _material, Matrix4x4.Identity);
        }
    }

    /// <summary>Sets the uniforms every draw of the frame shares; <paramref name="shadows"/> is null for a frame without.</summary>
    public void SetFrameUniforms(Camera camera, DirectionalLight? light, RenderSettings settings, ShadowCaches? shadows)
    {
        var u = _uniforms;
        _lit.Set(u.ViewPosition, camera.Position);
        _lit.Set(u.LightDirection, light?.Direction ?? -Vector3.UnitY);
        _lit.Set(u.LightColor, light == null ? Color.Black : light.Color * light.Intensity);
        _lit.Set(u.AmbientSky, settings.AmbientSky);
        _lit.Set(u.AmbientGround, settings.AmbientGround);
        _lit.Set(u.FogColor, settings.FogColor ?? settings.SkyHorizon);
        _lit.Set(u.FogDensity, MathF.Max(0f, settings.FogDensity));
        _lit.Set(u.ShadowStrength, shadows != null ? Math.Clamp(light!.ShadowStrength, 0f, 1f) : 0f);
        shadows?.SetUniforms(_lit, u);
    }

    /// <summary>Draws <paramref name="items"/> in their order (sorted by material, so each material's state is set once).</summary>
    public void DrawOpaque(List<DrawItem> items)
    {
        Material? current = null;
        foreach (var item in items)
        {
            if (item.Material != current)
            {
                current = item.Material;
                Apply(current);
            }
            foreach (var chunk in item.Gpu.Chunks)
            {
                Raylib.DrawMesh(chunk, _material, item.Transform);
                _statistics.AddMainDraw(chunk.TriangleCount);
            }
        }
    }

    public void Dispose()
    {
        // The raylib material only owns its map array; shaders and textures have their own owners.
        Raylib.MemFree(_material.Maps);
        _soft.Program.Dispose();
        _hard.Program.Dispose();
    }

    private static (ShaderProgram Program, LitUniforms Uniforms) Variant(string? define)
    {
        var program = new ShaderProgram("lit", define);
        var uniforms = new LitUniforms(program);
        program.Set(uniforms.Static.Map, ShadowCaches.StaticSlot);
        program.Set(uniforms.Moving.Map, ShadowCaches.MovingSlot);
        return (program, uniforms);
    }

    private void Apply(Material material)
    {
        _material.Maps[0].Texture = _resources.Texture(material.MainTexture);
        _material.Maps[0].Color = RaylibColor.From(material.BaseColor);
        _lit.Set(_uniforms.UvScale, material.TextureScale);
        _lit.Set(_uniforms.Specular, material.Specular);
        _lit.Set(_uniforms.Shininess, MathF.Max(1f, material.Shininess));
        _lit.Set(_uniforms.Emission, material.Emission);
    }
}
