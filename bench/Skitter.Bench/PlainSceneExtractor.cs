using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Color = Skitter.Engine.Core.Color;

namespace Skitter.Bench;

/// <summary>
/// Copies what the render world holds right now (every enabled renderer's mesh, material and pose,
/// the active camera and the main light) into a <see cref="PlainScene"/>. Our world is left-handed
/// and the renderer mirrors Z on its way into raylib; the copy is mirrored once here instead (and
/// its triangles turned counter-clockwise), so the plain loop is raylib as its examples write it.
/// </summary>
internal static class PlainSceneExtractor
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static PlainScene From(EngineRuntime runtime)
    {
        var world = RenderWorld.Of(runtime);
        var camera = world.ActiveCamera ?? throw new InvalidOperationException("The scene has no active camera.");
        var light = world.MainLight ?? throw new InvalidOperationException("The scene has no light.");
        var meshes = new FirstSeenIndex<Mesh, PlainMesh>(Copy);
        var textures = new FirstSeenIndex<TextureData, PlainTexture>(texture => new PlainTexture([.. texture.Pixels], texture.Width, texture.Height, !texture.PointFilter, texture.Repeat));
        var materials = new FirstSeenIndex<Material, PlainMaterial>(material => new PlainMaterial(
            Bytes(material.BaseColor),
            material.MainTexture == null ? -1 : textures.IndexOf(material.MainTexture),
            material.TextureScale,
            material.Specular,
            MathF.Max(1f, material.Shininess),
            Rgb(material.Emission)));
        var objects = new List<PlainObject>();
        foreach (var renderer in Sources(runtime))
        {
            objects.Add(new PlainObject(meshes.IndexOf(renderer.Mesh!), materials.IndexOf(renderer.DrawMaterial), Pose(renderer), renderer.CastShadows));
        }
        return new PlainScene([.. meshes.Values], [.. textures.Values], [.. materials.Values], [.. objects], View(world, camera, light));
    }

    /// <summary>The renderers <see cref="From"/> copies, in the order of its objects.</summary>
    public static MeshRenderer[] Sources(EngineRuntime runtime) =>
        [.. RenderWorld.Of(runtime).Renderers.Where(renderer => renderer.Mesh is { TriangleCount: > 0 })];

    /// <summary><paramref name="scene"/> with the poses its <paramref name="sources"/> and the camera have now, its meshes and materials kept.</summary>
    public static PlainScene Moved(PlainScene scene, MeshRenderer[] sources, EngineRuntime runtime)
    {
        var world = RenderWorld.Of(runtime);
        var objects = new PlainObject[scene.Objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i] = scene.Objects[i] with { Transform = Pose(sources[i]) };
        }
        return scene with { Objects = objects, View = View(world, world.ActiveCamera!, world.MainLight!) };
    }

    private static Matrix4x4 Pose(MeshRenderer renderer) => Matrix4x4.Transpose(MirrorZ * renderer.SceneObject.LocalToWorld * MirrorZ);

    private static PlainView View(RenderWorld world, Camera camera, DirectionalLight light)
    {
        var settings = world.Settings;
        var eye = camera.SceneObject;
        return new PlainView(
            Mirror(eye.Position),
            Mirror(eye.Position + eye.Forward),
            Mirror(eye.Up),
            camera.FieldOfView,
            Bytes(camera.BackgroundColor),
            Mirror(light.Direction),
            Rgb(light.Color * light.Intensity),
            light.Shadows ? Math.Clamp(light.ShadowStrength, 0f, 1f) : 0f,
            settings.ShadowResolution,
            Rgb(settings.AmbientSky),
            Rgb(settings.AmbientGround));
    }

    private static PlainMesh Copy(Mesh mesh)
    {
        var count = mesh.VertexCount;
        var positions = new float[count * 3];
        var normals = new float[count * 3];
        var texCoords = new float[count * 2];
        var colors = new byte[count * 4];
        for (var i = 0; i < count; i++)
        {
            var p = Mirror(mesh.Vertices[i]);
            var n = Mirror(mesh.Normals[i]);
            var c = mesh.Colors?[i] ?? Color.White;
            (positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]) = (p.X, p.Y, p.Z);
            (normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2]) = (n.X, n.Y, n.Z);
            (texCoords[i * 2], texCoords[i * 2 + 1]) = (mesh.Uvs[i].X, mesh.Uvs[i].Y);
            (colors[i * 4], colors[i * 4 + 1], colors[i * 4 + 2], colors[i * 4 + 3]) = (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        }
        // Mirrored, our clockwise front faces turn counter-clockwise seen from behind: two corners swap to face front again.
        var indices = new int[mesh.Indices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            (indices[t], indices[t + 1], indices[t + 2]) = (mesh.Indices[t], mesh.Indices[t + 2], mesh.Indices[t + 1]);
        }
        return new PlainMesh(positions, normals, texCoords, colors, indices);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    private static Raylib_cs.Color Bytes(Color color) =>
        new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
}
