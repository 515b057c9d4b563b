using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Gathers a frame's draws from the render world's renderers: those in the camera's view (culled
/// by their world bounds, the coarse mesh for one that looks small; moving ones that look big also
/// into the depth pre-pass), every static shadow caster,
/// the moving casters near the camera, and the merged depth mesh of the static world. The lists
/// are reused from frame to frame, so gathering allocates nothing in steady play.
/// </summary>
internal sealed class DrawCollector(RenderWorld world, GpuResources resources, PoseInterpolation interpolation)
{
    /// <summary>
    /// The height on the view, in its pixels, above which a moving renderer's depth goes down before
    /// the lit pass: a cockroach close up overlaps itself (body segments, wing covers, legs) and
    /// shaded twice costs more than its triangles drawn twice; a small one costs more than it saves.
    /// </summary>
    private const float MovingPrepassAbovePixels = 150f;

    private readonly List<DrawItem> _visible = [];
    private readonly List<DrawItem> _seenThrough = [];
    private readonly List<DrawItem> _movingOccluders = [];
    private readonly List<DrawItem> _movingCasters = [];
    private readonly List<(DrawItem Item, Bounds Bounds)> _staticCasters = [];
    private readonly StaticDepthMesh _staticDepth = new();

    /// <summary>What the camera sees, sorted by material then mesh.</summary>
    public List<DrawItem> Visible => _visible;

    /// <summary>What the camera sees of the materials seen through what stands in front of them, near enough (<see cref="Material.SeenThroughWithin"/>).</summary>
    public List<DrawItem> SeenThrough => _seenThrough;

    /// <summary>Moving renderers that look big in the view (see <see cref="MovingPrepassAbovePixels"/>), drawn into the depth pre-pass.</summary>
    public List<DrawItem> MovingOccluders => _movingOccluders;

    /// <summary>Moving renderers casting into the light's volume around the camera (coarse meshes where they have one), sorted by material then mesh.</summary>
    public List<DrawItem> MovingCasters => _movingCasters;

    /// <summary>Every static renderer that casts, with its world bounds.</summary>
    public List<(DrawItem Item, Bounds Bounds)> StaticCasters => _staticCasters;

    /// <summary>The box around <see cref="MovingCasters"/> (meaningless when there are none).</summary>
    public Bounds MovingBounds { get; private set; }

    /// <summary>The box around <see cref="StaticCasters"/> (meaningless when there are none).</summary>
    public Bounds StaticBounds { get; private set; }

    /// <summary>Every static mesh merged in world space for the depth pre-pass, uploaded; null when there are none.</summary>
    public GpuMesh? Occluders { get; private set; }

    /// <summary>Whether anything casts a shadow this frame.</summary>
    public bool HasCasters => _movingCasters.Count > 0 || _staticCasters.Count > 0;

    /// <summary>
    /// Gathers this frame's draws: renderers in the camera's view, every static shadow caster, and
    /// the moving casters in the light's <paramref name="volume"/> around the camera (none without shadows).
    /// A renderer that looks small on a view <paramref name="viewHeight"/> pixels tall draws its coarse
    /// mesh, and moving casters always cast with theirs.
    /// </summary>
    public void Collect(Camera camera, ShadowFit? volume, float viewHeight)
    {
        _visible.Clear();
        _seenThrough.Clear();
        _movingOccluders.Clear();
        _staticDepth.Begin();
        _movingCasters.Clear();
        _staticCasters.Clear();
        var view = camera.Frustum;
        var shadow = volume != null;
        var lightVolume = new Frustum(volume?.ViewProjection ?? Matrix4x4.Identity);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.TriangleCount == 0)
            {
                continue;
            }
            var material = renderer.DrawMaterial;
            var coarse = renderer.LowDetailMesh is { TriangleCount: > 0 } low ? low : null;
            resources.Touch(mesh);
            if (coarse != null)
            {
                resources.Touch(coarse);
            }
            // Uploaded now, before the frame queues a draw: a software rasteriser makes an upload
            // in the middle of a frame wait for the draws queued before it.
            resources.Texture(material.MainTexture);
            var matrix = renderer.IsStatic ? renderer.SceneObject.LocalToWorld : interpolation.Drawn(renderer.SceneObject);
            var bounds = mesh.Bounds.Transform(matrix);
            var visible = view.Intersects(bounds);
            if (renderer.IsStatic)
            {
                _staticDepth.Add(mesh, matrix);
            }
            var castsStatic = shadow && renderer.CastShadows && renderer.IsStatic;
            var casts = shadow && renderer.CastShadows && !renderer.IsStatic && lightVolume.Intersects(bounds);
            if (!visible && !casts && !castsStatic)
            {
                continue;
            }
            renderer.BeforeDraw?.Invoke();
            // Each of the two meshes is looked up (and re-uploaded when rewritten) only if a list takes it.
            var transform = RaylibMatrix.ToRaylib(matrix);
            DrawItem? fineItem = null, coarseItem = null;
            if (visible)
            {
                var height = camera.ProjectedHeight(bounds.center, bounds.extents.Length(), viewHeight);
                var drawn = coarse != null && height < renderer.LowDetailBelowPixels ? Item(ref coarseItem, coarse) : Item(ref fineItem, mesh);
                _visible.Add(drawn);
                if (material.SeenThroughWithin > 0f &&
                    Vector3.DistanceSquared(camera.Position, bounds.center) < material.SeenThroughWithin * material.SeenThroughWithin)
                {
                    _seenThrough.Add(drawn);
                }
                if (!renderer.IsStatic && height > MovingPrepassAbovePixels)
                {
                    _movingOccluders.Add(drawn);
                }
            }
            if (casts)
            {
                MovingBounds = _movingCasters.Count == 0 ? bounds : MovingBounds.Encapsulate(bounds);
                _movingCasters.Add(coarse != null ? Item(ref coarseItem, coarse) : Item(ref fineItem, mesh));
            }
            if (castsStatic)
            {
                StaticBounds = _staticCasters.Count == 0 ? bounds : StaticBounds.Encapsulate(bounds);
                _staticCasters.Add((Item(ref fineItem, mesh), bounds));
            }

            DrawItem Item(ref DrawItem? made, Mesh drawn) => made ??= new DrawItem(material, drawn, resources.Mesh(drawn), transform);
        }
        _staticDepth.MinimumTriangleArea = world.Settings.DepthPrepassMinimumArea;
        Occluders = _staticDepth.End() is { } merged ? resources.Mesh(merged) : null;
        _visible.Sort(DrawItem.ByMaterialThenMesh);
        _movingCasters.Sort(DrawItem.ByMaterialThenMesh);
    }
}
