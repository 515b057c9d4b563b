using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Rendering;

/// <summary>A light from far away (the sun through the windows), shining along its object's forward.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 0.9f;

    /// <summary>Whether it casts shadows.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient light remains).</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>The unit direction the light travels in, world space.</summary>
    public Vector3 Direction => Vector3.Normalize(SceneObject.Forward);

    /// <summary>Joins the render world when enabled.</summary>
    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    /// <summary>Leaves the render world when disabled or destroyed.</summary>
    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
