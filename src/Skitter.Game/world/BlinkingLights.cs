using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Fairy lights: each string of bulbs (one material per colour) swells and fades in turn, so the
/// colours chase each other round the tree. Runs on game time, so a paused game holds the lights.
/// </summary>
public sealed class BlinkingLights : Component
{
    /// <summary>The material of each string; their glow is rewritten every frame.</summary>
    public Material[] strings = [];

    /// <summary>Each string's colour at full glow.</summary>
    public Color[] colors = [];

    /// <summary>Seconds for the chase to come round once.</summary>
    public float period = 2.4f;

    /// <summary>Glow of a string at its darkest, as a share of its full glow.</summary>
    public float dimmest = 0.12f;

    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        for (var i = 0; i < strings.Length; i++)
        {
            var phase = (_time / period) - ((float)i / strings.Length);
            var swell = MathF.Max(0f, MathF.Sin(phase * 2f * MathF.PI));
            strings[i].Emission = colors[i] * (dimmest + ((1f - dimmest) * swell * swell));
        }
    }
}
