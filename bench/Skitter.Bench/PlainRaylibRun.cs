/*
 * Turns a scene into GPU resources once, in the constructor, then draws it any number of times
 * from those resources. The constructor loads shaders, meshes, textures and materials, sorts the
 * objects by material, fits the light's camera around them and sets the uniforms that stay
 * constant. Frame first draws the casters into the shadow map, because the lit pass needs both
 * that depth and the light's matrices. Follow, called between frames, swaps in new poses and a new
 * camera through the index orders saved at construction. Everything from construction to Dispose
 * needs raylib's window and its graphics context to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Skitter.Bench;

/// <summary>
/// A frame of a <see cref="PlainScene"/> drawn the way a raylib program draws one, with raylib
/// alone: each mesh uploaded once with UploadMesh, a raylib material per material, and every
/// frame a depth pass from the light into a shadow map, then BeginMode3D with one lit shader
/// sampling it and DrawMesh per object in material order. Nothing is culled or cached between frames.
/// </summary>
internal sealed unsafe class PlainRaylibRun : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to during the lit pass, above the material's maps.</summary>
    private const int ShadowSlot = 10;

    private readonly Shader _lit;
    private readonly Shader _depth;
    private readonly Mesh[] _meshes;
    private readonly Texture2D[] _textures;
    private readonly Material[] _materials;
    private readonly PlainMaterial[] _settings;
    private readonly Material _depthMaterial;
    private readonly PlainObject[] _objects;
    private readonly PlainObject[] _casters;
    /// <summary>
    /// Entry k is the index in the scene's object array of the k-th object drawn. Materials 2, 0,
    /// 2, 1 give the order 1, 3, 0, 2; if only objects 0 and 3 cast shadows, the caster order is 3,
    /// 0. Follow relies on both orders to find the same objects in a later scene.
    /// </summary>
    private readonly int[] _objectOrder;
    private readonly int[] _casterOrder;
    private readonly RenderTexture2D _shadowMap;
    private Camera3D _camera;
    private readonly Color _background;
    private readonly Camera3D _lightCamera;
    private readonly int _lightViewProjection;
    private readonly int _viewPosition;
    private readonly int _uvScale;
    private readonly int _specular;
    private readonly int _shininess;
    private readonly int _emission;

    public PlainRaylibRun(PlainScene scene)
    {
        var view = scene.View;
        _lit = Raylib.LoadShaderFromMemory(PlainShaders.LitVertex, PlainShaders.LitFragment);
        _depth = Raylib.LoadShaderFromMemory(PlainShaders.DepthVertex, PlainShaders.DepthFragment);
        if (!Raylib.IsShaderValid(_lit) || !Raylib.IsShaderValid(_depth))
        {
            throw new InvalidOperationException("The plain loop's shaders did not compile.");
        }
        // The shaders and textures must be loaded before the materials are made, since
        // MakeMaterial copies the lit shader and a texture handle into each one.
        _meshes = [.. scene.Meshes.Select(Upload)];
        _textures = [.. scene.Textures.Select(Load)];
        _settings = scene.Materials;
        _materials = [.. scene.Materials.Select(MakeMaterial)];
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        // Objects sharing a material become neighbours, so Frame sets that material's uniforms
        // once per group.
        _objectOrder = [.. Enumerable.Range(0, scene.Objects.Length).OrderBy(i => scene.Objects[i].Material)];
        _casterOrder = [.. _objectOrder.Where(i => scene.Objects[i].CastsShadow)];
        _objects = [.. _objectOrder.Select(i => scene.Objects[i])];
        _casters = [.. _casterOrder.Select(i => scene.Objects[i])];
        _camera = new Camera3D(view.CameraPosition, view.CameraTarget, view.CameraUp, view.FieldOfView, CameraProjection.Perspective);
        _background = view.Background;

        _shadowMap = LoadShadowMap(view.ShadowResolution);
        var (center, radius) = Sphere(scene);
        // A camera's up vector must not be parallel to its view. For a light pointing almost
        // straight down or up, Y would be, so Z takes over.
        var up = MathF.Abs(view.LightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // With a light direction of unit length, the camera sits two radii from the centre, so the
        // ball lies between one and three radii in front of it. For an orthographic camera the
        // field of view is the height of the view in world units: a radius of 5 gives a view 10
        // high, and at 1000 texels a texel covers 0.01. The ball is measured here only, so later
        // poses should stay within it to appear in the shadow map.
        _lightCamera = new Camera3D(center - view.LightDirection * (2f * radius), center, up, 2f * radius, CameraProjection.Orthographic);
        var texel = 2f * radius / view.ShadowResolution;

        // These locations are kept because Frame writes the uniforms again; those set below are
        // written once and stay in the shader program.
        _lightViewProjection = Raylib.GetShaderLocation(_lit, "lightViewProj");
        _viewPosition = Raylib.GetShaderLocation(_lit, "viewPos");
        _uvScale = Raylib.GetShaderLocation(_lit, "uvScale");
        _specular = Raylib.GetShaderLocation(_lit, "specular");
        _shininess = Raylib.GetShaderLocation(_lit, "shininess");
        _emission = Raylib.GetShaderLocation(_lit, "emission");
        Set("lightDir", view.LightDirection, ShaderUniformDataType.Vec3);
        Set("lightColor", view.LightColor, ShaderUniformDataType.Vec3);
        Set("ambientSky", view.AmbientSky, ShaderUniformDataType.Vec3);
        Set("ambientGround", view.AmbientGround, ShaderUniformDataType.Vec3);
        Set("shadowStrength", view.ShadowStrength, ShaderUniformDataType.Float);
        Set("shadowTexel", 1f / view.ShadowResolution, ShaderUniformDataType.Float);
        Set("shadowNormalOffset", 1.5f * texel, ShaderUniformDataType.Float);
        // The light's orthographic depth is linear over raylib's clip range: a texel's depth in those units.
        Set("shadowBias", texel / (float)(Rlgl.GetCullDistanceFar() - Rlgl.GetCullDistanceNear()), ShaderUniformDataType.Float);
        Set("shadowMap", ShadowSlot, ShaderUniformDataType.Int);
    }

    /// <summary>Takes the poses and the camera of <paramref name="moved"/>, the same objects as the scene this run was made of, moved on.</summary>
    public void Follow(PlainScene moved)
    {
        // The moved scene must list its objects in the same order and use the same mesh and
        // material indices, which point into arrays uploaded at construction. Its light,
        // background, field of view and shadow flags are not read.
        for (var k = 0; k < _objects.Length; k++)
        {
            _objects[k] = moved.Objects[_objectOrder[k]];
        }
        for (var k = 0; k < _casters.Length; k++)
        {
            _casters[k] = moved.Objects[_casterOrder[k]];
        }
        (_camera.Position, _camera.Target, _camera.Up) = (moved.View.CameraPosition, moved.View.CameraTarget, moved.View.CameraUp);
    }

    /// <summary>Mesh draw calls of one frame (shadow pass included).</summary>
    public int DrawCalls => _objects.Length + _casters.Length;

    /// <summary>Draws and presents one frame.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();

        Raylib.BeginTextureMode(_shadowMap);
        // This also clears the depth buffer to the farthest value, so texels no caster covers
        // count as lit.
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(_lightCamera);
        // The light's matrices are current only until EndMode3D, so they are read here for the lit
        // pass.
        var lightView = Rlgl.GetMatrixModelview();
        var lightProjection = Rlgl.GetMatrixProjection();
        foreach (var caster in _casters)
        {
            Raylib.DrawMesh(_meshes[caster.Mesh], _depthMaterial, caster.Transform);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.ClearBackground(_background);
        Raylib.SetShaderValueMatrix(_lit, _lightViewProjection, Raymath.MatrixMultiply(lightView, lightProjection));
        Raylib.SetShaderValue(_lit, _viewPosition, _camera.Position, ShaderUniformDataType.Vec3);
        Raylib.BeginMode3D(_camera);
        // The materials fill only the albedo map, in slot 0, so the shadow map stays bound through
        // all the draws. Slot 0 is made active again because later texture binds go to the active
        // slot.
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_shadowMap.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
        // No material has index -1, so the first object always sets the uniforms. Sorted materials
        // 0, 1, 2, 2 cause three sets of uniforms for four draws.
        var current = -1;
        foreach (var item in _objects)
        {
            if (item.Material != current)
            {
                current = item.Material;
                var material = _settings[current];
                Raylib.SetShaderValue(_lit, _uvScale, material.UvScale, ShaderUniformDataType.Vec2);
                Raylib.SetShaderValue(_lit, _specular, material.Specular, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_lit, _shininess, material.Shininess, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_lit, _emission, material.Emission, ShaderUniformDataType.Vec3);
            }
            Raylib.DrawMesh(_meshes[item.Mesh], _materials[current], item.Transform);
        }
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Raylib.EndMode3D();

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            // Frees the GPU buffers and also the arrays that Upload allocated through raylib.
            Raylib.UnloadMesh(mesh);
        }
        foreach (var texture in _textures)
        {
            Raylib.UnloadTexture(texture);
        }
        // The materials own only their map arrays: the shaders and textures are unloaded on their own.
        foreach (var material in _materials)
        {
            Raylib.MemFree(material.Maps);
        }
        Raylib.MemFree(_depthMaterial.Maps);
        Rlgl.UnloadFramebuffer(_shadowMap.Id);
        Rlgl.UnloadTexture(_shadowMap.Depth.Id);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_depth);
    }

    /// <summary>
    /// A name the shader does not have gives location -1, and raylib then skips the write without
    /// an error.
    /// </summary>
    private void Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged =>
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, name), value, type);

    /// <summary>
    /// Up to 65535 vertices pass, so the highest index is 65534 and the cast to ushort below loses
    /// nothing. The source needs three normals components, two texture coordinates and four colour
    /// bytes per vertex to fill the allocated arrays; a longer one makes CopyTo throw.
    /// </summary>
    private static Mesh Upload(PlainMesh source)
    {
        if (source.VertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A mesh of {source.VertexCount} vertices is beyond raylib's 16-bit indices.");
        }
        var mesh = new Mesh(source.VertexCount, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<float>());
        source.Normals.CopyTo(mesh.NormalsAs<float>());
        source.TexCoords.CopyTo(mesh.TexCoordsAs<float>());
        source.Colors.CopyTo(mesh.ColorsAs<byte>());
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Load(PlainTexture source)
    {
        Texture2D texture;
        // The pixels need pinning only during this call, which copies them to the GPU.
        fixed (byte* pixels = source.Pixels)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        // Trilinear filtering blends between mipmap levels, so these must exist first.
        if (source.Smooth)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, source.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    private Material MakeMaterial(PlainMaterial source)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = _lit;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = source.Color;
        // Without a texture, the default material's white one stays, and the surface shows its
        // plain colour.
        if (source.Texture >= 0)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[source.Texture];
        }
        return material;
    }

    /// <summary>A depth-only framebuffer, as raylib's shadow map example makes it.</summary>
    private static RenderTexture2D LoadShadowMap(int resolution)
    {
        var id = Rlgl.LoadFramebuffer();
        // The false asks for a texture and not a renderbuffer, so that the lit shader can sample
        // the depth.
        var depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id))
        {
            throw new InvalidOperationException("The shadow map framebuffer is incomplete.");
        }
        // There is no colour texture, but BeginTextureMode takes the viewport size from this
        // field, so it carries the resolution alone.
        return new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Width = resolution, Height = resolution },
            Depth = new Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1 },
        };
    }

    /// <summary>The ball around every object, which the light's camera looks at.</summary>
    private static (Vector3 Center, float Radius) Sphere(PlainScene scene)
    {
        // Grows a world-space box over all vertices, casters or not, so that surfaces receiving
        // shadows are covered too. At least one vertex is needed for a finite box.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var item in scene.Objects)
        {
            var positions = scene.Meshes[item.Mesh].Positions;
            // The pose is a raylib matrix (column vectors): System.Numerics takes its transpose.
            var pose = Matrix4x4.Transpose(item.Transform);
            for (var i = 0; i < positions.Length; i += 3)
            {
                var p = Vector3.Transform(new Vector3(positions[i], positions[i + 1], positions[i + 2]), pose);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        // The radius is half the box's diagonal: a box of 6 × 2 × 3 has a diagonal of 7 and a
        // radius of 3.5. The minimum of 0.05 keeps the light's view from shrinking to nothing.
        return ((min + max) / 2f, MathF.Max((max - min).Length() / 2f, 0.05f));
    }
}
