using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Blinks the cockroach's model while its health is protected (after a revive or a respawn), so the
/// player sees that bites do no harm for that moment and when the moment ends.
/// </summary>
public sealed class ProtectionBlink : Component
{
    /// <summary>The model that blinks.</summary>
    public SceneObject? model;

    /// <summary>Times per second the model goes out and comes back.</summary>
    public float blinksPerSecond = 5f;

    private PlayerHealth? playerHealth;
    private bool shown = true;

    protected override void Awake() => playerHealth = GetComponent<PlayerHealth>();

    /// <summary>After the frame's updates: the model is out for the second half of each blink.</summary>
    protected override void LateUpdate()
    {
        if (model == null || playerHealth == null)
        {
            return;
        }
        var show = !playerHealth.isProtected || (int)(playerHealth.protectedTime * blinksPerSecond * 2f) % 2 == 0;
        if (show == shown)
        {
            return;
        }
        shown = show;
        // Taken afresh at each change: a new skin may have rebuilt the model's parts.
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            renderer.Enabled = show;
        }
    }
}
