using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// Takes the player's cockroach round the house's strangers: every <see cref="Leg"/> seconds of
/// game time it is put down a little way from the next living one, facing it, and walks on with
/// the stick held, so that each stranger in turn notices it and gives chase. The same frames every
/// run, so that a bench measures the same game each time.
/// </summary>
internal sealed class HouseTour(EngineRuntime runtime) : IFrameSystem
{
    private const float Leg = 4f;
    private const float Distance = 2f;

    private double _nextLeg;
    private int _leg;

    public void EndFrame()
    {
        if (runtime.Time.GameTime < _nextLeg || runtime.Scenes.FindWithTag(GameTags.Player) is not { } player ||
            player.GetComponent<PlayerMovement>() is not { } movement)
        {
            return;
        }
        _nextLeg = runtime.Time.GameTime + Leg;
        var strangers = runtime.Scenes.FindAll<AnotherCockroachNavigation>().Where(enemy => enemy.status != EnemyStatus.dead).ToList();
        if (strangers.Count == 0)
        {
            return;
        }
        var target = strangers[_leg++ % strangers.Count].SceneObject.Position;
        var start = target + new Vector3(Distance, 0.1f, 0f);
        movement.CancelJumpToWall();
        movement.rb.velocity = Vector3.Zero;
        movement.rb.position = start;
        movement.rb.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
    }
}
