using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>A particle effect that other components play by a call (the wife's burst of love, say).</summary>
public sealed class ParticleSystemEffect : Component
{
    internal ParticleEffect? particlesystem;

    /// <summary>Plays the effect from the start; without one set, logs and does nothing.</summary>
    public void Play()
    {
        if (particlesystem == null)
        {
            Log.Warning($"{nameof(ParticleSystemEffect)} on {SceneObject.Name}: no particle effect is set; nothing is played.");
            return;
        }
        particlesystem.Play();
    }
}
