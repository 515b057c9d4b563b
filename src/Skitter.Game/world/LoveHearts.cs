using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>The burst of pink hearts a cockroach in love gives off (the player at a kill, the wife when she is happy).</summary>
public static class LoveHearts
{
    /// <summary>A child of <paramref name="root"/> just over its back with the burst, which plays at each call of its Play.</summary>
    public static ParticleEffect Add(SceneObject root)
    {
        var hearts = root.CreateChild("Hearts");
        hearts.LocalPosition = new Vector3(0f, 0.15f, 0f);
        return hearts.AddComponent<ParticleEffect>(effect =>
        {
            effect.Shape = ParticleShape.Heart;
            effect.Burst = 10;
            effect.Lifetime = new Vector2(0.6f, 1.1f);
            effect.Speed = new Vector2(0.4f, 0.9f);
            effect.StartSize = 0.12f;
            effect.EndSize = 0.05f;
            effect.StartColor = new Color(1f, 0.3f, 0.45f);
            effect.EndColor = new Color(1f, 0.55f, 0.7f, 0f);
            effect.SpreadAngle = 40f;
        });
    }
}
