using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Core;
using Color = Skitter.Engine.Core.Color;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The particle effects' live particles as camera-facing quads through raylib's batch, each effect
/// with its shape's texture and blending, after the opaque meshes and without writing depth.
/// </summary>
internal sealed class ParticlePass(GpuResources resources)
{
    /// <summary>Draws every effect with particles, facing <paramref name="camera"/>; runs inside the 3D pass.</summary>
    public void Draw(Camera camera, IReadOnlyList<ParticleEffect> effects)
    {
        var right = camera.SceneObject.Right;
        var up = camera.SceneObject.Up;
        BeginPass();
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.ParticleCount == 0)
            {
                continue;
            }
            BeginEffect(effect.Shape, effect.Additive);
            foreach (ref readonly var particle in effect.LiveParticles)
            {
                effect.Appearance(particle, out var size, out var color);
                var (sin, cos) = MathF.SinCos(particle.Spin);
                var r = (right * cos + up * sin) * (size * 0.5f);
                var u = (up * cos - right * sin) * (size * 0.5f);
                var p = particle.Position;
                Rlgl.Color4ub(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
                Vertex(p - r + u, 0f, 0f);
                Vertex(p - r - u, 0f, 1f);
                Vertex(p + r - u, 1f, 1f);
                Vertex(p + r + u, 1f, 0f);
            }
            EndEffect();
        }
        EndPass();
    }

    /// <summary>
    /// Draws a quad of no area with each blending, inside the 3D pass: the driver builds the
    /// states' shader variants now rather than at the first puff of play.
    /// </summary>
    public void Prime()
    {
        BeginPass();
        foreach (var additive in (ReadOnlySpan<bool>)[false, true])
        {
            BeginEffect(ParticleShape.Dust, additive);
            for (var corner = 0; corner < 4; corner++)
            {
                Vertex(Vector3.Zero, 0f, 0f);
            }
            EndEffect();
        }
        EndPass();
    }

    private static void BeginPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndPass()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void BeginEffect(ParticleShape shape, bool additive)
    {
        var texture = resources.Texture(ParticleTextures.For(shape));
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void EndEffect()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
