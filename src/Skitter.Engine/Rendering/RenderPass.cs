using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The raylib steps every 3D pass shares: beginning and ending a pass with our own matrices, the
/// depth pre-passes of the static world and of the moving meshes that look big, and the depth
/// drawing of a shadow map.
/// </summary>
internal static class RenderPass
{
    /// <summary>Sets raylib's matrices for a 3D pass (the same role as BeginMode3D, with our own matrices).</summary>
    public static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibMatrix.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibMatrix.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(RaylibMatrix.CullFaceFront);
    }

    /// <summary>Ends a pass begun by <see cref="Begin3D"/>.</summary>
    /// <summary>Switches the depth test off (<paramref name="off"/>) or on again, so what is drawn meanwhile lands over what was drawn before.</summary>
    public static void DepthTestOff(bool off)
    {
        Rlgl.DrawRenderBatchActive();
        if (off)
        {
            Rlgl.DisableDepthTest();
        }
        else
        {
            Rlgl.EnableDepthTest();
        }
    }

    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(RaylibMatrix.CullFaceBack);
    }

    /// <summary>
    /// Lays down the depth of the static world first (merged into one mesh in world space), so the
    /// lit pass (which passes on equal depth) shades each pixel once however many walls lie behind
    /// it, and the sky only where nothing covers it. Small moving meshes are left out: they cover
    /// little and cost their triangles twice. Returns the draw calls.
    /// </summary>
    public static int DrawDepthPrepass(GpuMesh occluders, RlMaterial depthMaterial)
    {
        Rlgl.ColorMask(false, false, false, false);
        foreach (var chunk in occluders.Chunks)
        {
            Raylib.DrawMesh(chunk, depthMaterial, Matrix4x4.Identity);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        return occluders.Chunks.Length;
    }

    /// <summary>Lays down the depth of the moving <paramref name="occluders"/> that look big, as <see cref="DrawDepthPrepass(GpuMesh, RlMaterial)"/> does the static world's; returns the draw calls.</summary>
    public static int DrawDepthPrepass(ReadOnlySpan<DrawItem> occluders, RlMaterial depthMaterial)
    {
        Rlgl.ColorMask(false, false, false, false);
        var draws = DrawDepth(occluders, depthMaterial);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        return draws;
    }

    /// <summary>Clears <paramref name="shadow"/> and draws the depth of <paramref name="casters"/> into it; returns the draw calls.</summary>
    public static int DrawShadowMap(ShadowMap shadow, ReadOnlySpan<DrawItem> casters, RlMaterial depthMaterial)
    {
        Raylib.BeginTextureMode(shadow.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(shadow.View, shadow.Projection);
        // Both sides go into the map, so thin one-sided surfaces (shelves, leaves) still cast.
        Rlgl.DisableBackfaceCulling();
        var draws = DrawDepth(casters, depthMaterial);
        Rlgl.EnableBackfaceCulling();
        End3D();
        Raylib.EndTextureMode();
        return draws;
    }

    private static int DrawDepth(ReadOnlySpan<DrawItem> items, RlMaterial depthMaterial)
    {
        var draws = 0;
        foreach (var item in items)
        {
            foreach (var chunk in item.Gpu.Chunks)
            {
                Raylib.DrawMesh(chunk, depthMaterial, item.Transform);
                draws++;
            }
        }
        return draws;
    }
}
