using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>One renderer's draw in a frame: what to draw, with what, where (already in raylib's matrix form).</summary>
internal readonly record struct DrawItem(Material Material, Mesh Mesh, GpuMesh Gpu, Matrix4x4 Transform)
{
    /// <summary>Orders draws by material, then mesh, so each material's state is set once.</summary>
    public static readonly Comparison<DrawItem> ByMaterialThenMesh = static (a, b) =>
    {
        var byMaterial = a.Material.Key.CompareTo(b.Material.Key);
        return byMaterial != 0 ? byMaterial : a.Mesh.Key.CompareTo(b.Mesh.Key);
    };
}
