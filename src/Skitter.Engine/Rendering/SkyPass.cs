using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The sky: one triangle over the whole screen at the far plane, each pixel coloured by its
/// direction from the ground colour through the horizon to the zenith. Drawn after the depth
/// pre-pass, it shades only the pixels no static wall covers, and it writes no depth, so whatever
/// is drawn after it covers it.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    /// <summary>A triangle whose clip-space corners cover the screen (see the sky shader).</summary>
    private static readonly Mesh ScreenTriangle = new([new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.Zero, Vector2.Zero], null, [0, 1, 2], "screen triangle");

    private readonly ShaderProgram _program = new("sky");
    private readonly GpuResources _resources;
    private readonly FrameStatistics _statistics;
    private readonly int _inverseViewProjection;
    private readonly int _zenith;
    private readonly int _horizon;
    private readonly int _ground;
    private RlMaterial _material;

    /// <exception cref="InvalidOperationException">The sky shader fails to compile.</exception>
    public SkyPass(GpuResources resources, FrameStatistics statistics)
    {
        _resources = resources;
        _statistics = statistics;
        _inverseViewProjection = _program.Location("inverseViewProjection");
        _zenith = _program.Location("skyZenith");
        _horizon = _program.Location("skyHorizon");
        _ground = _program.Location("skyGround");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _program.Shader;
    }

    /// <summary>Draws the sky of <paramref name="settings"/> as <paramref name="camera"/> sees it, inside the 3D pass.</summary>
    public void Draw(Camera camera, RenderSettings settings)
    {
        var view = camera.ViewMatrix;
        view.Translation = Vector3.Zero;
        Matrix4x4.Invert(view * camera.ProjectionMatrix, out var inverse);
        _program.Set(_inverseViewProjection, inverse);
        _program.Set(_zenith, settings.SkyZenith);
        _program.Set(_horizon, settings.SkyHorizon);
        _program.Set(_ground, settings.SkyGround);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var chunk in _resources.Mesh(ScreenTriangle).Chunks)
        {
            Raylib.DrawMesh(chunk, _material, Matrix4x4.Identity);
            _statistics.AddDrawCalls(1);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public unsafe void Dispose()
    {
        // The raylib material only owns its map array; the shader is the program's.
        Raylib.MemFree(_material.Maps);
        _program.Dispose();
    }
}
