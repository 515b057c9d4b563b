using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's pose. Renderers that share a material are drawn
/// together; reading <see cref="Material"/> gives this renderer a copy of its own to change.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _ownMaterial;

    /// <summary>The plain white material of renderers given none.</summary>
    internal static readonly Material DefaultMaterial = new("default");

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A coarser version of <see cref="Mesh"/>, drawn instead while the object looks less than
    /// <see cref="LowDetailBelowPixels"/> tall on the 3D view, and always into the shadow maps of
    /// moving casters (blurred enough not to show the difference). Null draws <see cref="Mesh"/> only.
    /// </summary>
    public Mesh? LowDetailMesh { get; set; }

    /// <summary>The height on the 3D view, in its own pixels, below which <see cref="LowDetailMesh"/> is drawn.</summary>
    public float LowDetailBelowPixels { get; set; }

    /// <summary>The material as given (shared with other renderers); null draws plain white.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>
    /// This renderer's own material: on first read a copy of the shared one replaces it, so changes
    /// (a skin's texture, a flash of colour) touch no other renderer. Setting it sets both.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial == null || _ownMaterial != SharedMaterial)
            {
                _ownMaterial = (SharedMaterial ?? DefaultMaterial).Clone();
                SharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set
        {
            _ownMaterial = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Whether the mesh casts a shadow from the main light.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Whether the renderer never moves nor changes its mesh (the level's merged geometry): static
    /// casters share a shadow map drawn only when the light or the set of static casters changes,
    /// the rest are drawn each frame into a small map of their own.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Runs before a frame draws or casts this renderer's meshes (a <see cref="CombinedMesh"/> brings its vertices up to date).</summary>
    internal Action? BeforeDraw { get; set; }

    /// <summary>The world-space box around the mesh at the object's current pose.</summary>
    public Bounds bounds => Mesh == null ? new Bounds(Position, default) : Mesh.Bounds.Transform(SceneObject.LocalToWorld);

    /// <summary>True when the renderer is enabled on an active object, has a mesh, and its bounds are inside the view of any enabled camera.</summary>
    public bool isVisible => Mesh != null && IsActiveAndEnabled && RenderWorld.Of(Runtime).IsVisibleToAnyCamera(bounds);

    /// <summary>The material drawn with.</summary>
    internal Material DrawMaterial => SharedMaterial ?? DefaultMaterial;

    /// <summary>Joins the render world when enabled.</summary>
    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    /// <summary>Leaves the render world when disabled or destroyed.</summary>
    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
