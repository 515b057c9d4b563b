using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The marker of an explore area while its mission waits: a glowing ring that breathes on the
/// area's surface and a glowing gem that hovers and turns over its middle on a thin beam of light,
/// so the place reads from across the room and from below a shelf or a ceiling. A place walled
/// in (the inside of the bath) lifts its gem above the walls.
/// </summary>
public sealed class ExploreBeacon : Component
{
    private const int RingSegments = 36;
    private const float RingWidth = 0.09f;
    private const float RingHeight = 0.03f;
    private const float LargestRadius = 2.2f;
    private const float GemHeight = 1.1f;
    private const float BeamWidth = 0.08f;
    private const float GemBob = 0.12f;
    private const float GemDegreesPerSecond = 90f;
    private const float BreathPerSecond = 0.6f;

    private const float SeenThroughWithin = 14f;

    private static readonly Color Glow = new(0.35f, 0.95f, 1f);

    private static readonly Lazy<Mesh> RingMesh = new(BuildRing);

    private static readonly Lazy<Mesh> GemMesh = new(() => Meshes.Ellipsoid(new Vector3(0.22f, 0.38f, 0.22f), 4, 2, name: "beacon gem"));

    private static readonly Lazy<Mesh> BeamMesh = new(() => Meshes.Box(new Vector3(BeamWidth, 1f, BeamWidth), name: "beacon beam"));

    public SceneObject ring = null!;

    public SceneObject gem = null!;

    /// <summary>Radius of the ring at its widest breath.</summary>
    public float radius = 1f;

    /// <summary>How high the gem hovers over the surface.</summary>
    public float gemHeight = GemHeight;

    /// <summary>This beacon's own material; its glow is rewritten every frame.</summary>
    public Material material = null!;

    private float _time;

    /// <summary>
    /// Puts a beacon into <paramref name="area"/>, on the area's floor (its local −y face, the
    /// surface it lies by); the ring fits the smaller side of <paramref name="areaSize"/>, and
    /// the gem hovers <paramref name="height"/> over it (the usual height when 0).
    /// </summary>
    public static SceneObject Create(SceneObject area, Vector3 areaSize, float height = 0f)
    {
        var gemHeight = height > 0f ? height : GemHeight;
        var beacon = area.CreateChild("beacon");
        beacon.LocalPosition = new Vector3(0f, -areaSize.Y * 0.5f, 0f);
        // Seen through what stands in front within a room's reach: the bath's rim hides its inside.
        var material = new Material("explore beacon") { BaseColor = Glow, Emission = Glow, Specular = 0f, SeenThroughWithin = SeenThroughWithin };
        var ring = beacon.CreateChild("ring");
        ring.LocalPosition = new Vector3(0f, RingHeight, 0f);
        Renderer(ring, RingMesh.Value, material);
        var gem = beacon.CreateChild("gem");
        Renderer(gem, GemMesh.Value, material);
        var beam = beacon.CreateChild("beam");
        beam.LocalPosition = new Vector3(0f, gemHeight * 0.5f, 0f);
        beam.LocalScale = new Vector3(1f, gemHeight, 1f);
        Renderer(beam, BeamMesh.Value, material);
        beacon.AddComponent<ExploreBeacon>(b =>
        {
            b.ring = ring;
            b.gem = gem;
            b.material = material;
            b.gemHeight = gemHeight;
            b.radius = MathF.Min(LargestRadius, MathF.Min(areaSize.X, areaSize.Z) * 0.42f);
        });
        return beacon;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var breath = 0.5f + (0.5f * MathF.Sin(_time * BreathPerSecond * 2f * MathF.PI));
        var breathing = radius * (0.9f + (0.1f * breath));
        ring.LocalScale = new Vector3(breathing, 1f, breathing);
        gem.LocalPosition = new Vector3(0f, gemHeight + (GemBob * breath), 0f);
        gem.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * GemDegreesPerSecond * Angles.Deg2Rad);
        material.Emission = Glow * (0.55f + (0.45f * breath));
    }

    private static void Renderer(SceneObject target, Mesh mesh, Material material) =>
        target.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        });

    /// <summary>A ring of radius 1 in the xz plane, from short boxes laid round the circle.</summary>
    private static Mesh BuildRing()
    {
        var segment = Meshes.Box(new Vector3(RingWidth, RingHeight, 2f * MathF.PI / RingSegments * 1.08f));
        var builder = new MeshBuilder();
        for (var i = 0; i < RingSegments; i++)
        {
            var angle = 2f * MathF.PI * i / RingSegments;
            builder.Append(segment, Matrix4x4.CreateTranslation(1f, 0f, 0f) * Matrix4x4.CreateRotationY(angle));
        }
        return builder.Build("beacon ring");
    }
}
