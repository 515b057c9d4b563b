using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.scenes;

/// <summary>
/// The house played headless with random input from a seeded generator, as a restless player
/// would: runs of a few seconds of forward, reverse or no stick, turning, glancing round and
/// jumping, and now and then every key let go. It watches for what a player would notice: the
/// cockroach standing still while the stick is held for over five seconds, moving on its own
/// once it has come to rest with every key released, leaving the house, sinking into something,
/// or being taken back by the safety net.
/// </summary>
internal sealed class HouseWander : IDisposable
{
    /// <summary>Stick held longer than this without getting anywhere is a stuck place.</summary>
    public const float StuckSeconds = 5f;

    /// <summary>How far the body must get within <see cref="StuckSeconds"/> to count as moving.</summary>
    private const float StuckDistance = 0.3f;

    /// <summary>With every key let go, the body is at rest this long after it stands on something.</summary>
    public const float RestSeconds = 1f / 3f;

    /// <summary>How far a body at rest may be found from where it came to rest (contacts settle by a hair).</summary>
    private const float DriftDistance = 0.05f;

    /// <summary>The share of runs with every key let go.</summary>
    private const double ReleaseChance = 0.15;

    private readonly ScriptedInputDevice _device = new();
    private readonly HeadlessHouse _house;
    private readonly Random _random;
    private readonly PlayerMovement _movement;

    public HouseWander(int seed)
    {
        _random = new Random(seed);
        _house = new HeadlessHouse(seed, _device);
        // The enemies chase the cockroach and turn it to face their bites; the wander is about its own movement.
        foreach (var enemy in Runtime.Scenes.FindAll<AnotherCockroachNavigation>())
        {
            enemy.SceneObject.SetActive(false);
        }
        _movement = Player.GetComponent<PlayerMovement>()!;
        // Health enough to outlast starving between meals: a death would pause the house for its advert offer.
        Player.GetComponent<PlayerHealth>()!.health.MaxValue = 1_000_000;
    }

    public DevLog Log => _house.Log;

    public EngineRuntime Runtime => _house.Runtime;

    public HeadlessHost Host => _house.Host;

    public SceneObject Player => _house.Player;

    /// <summary>Plays <paramref name="seconds"/> of random input and reports what went wrong.</summary>
    public WanderReport Run(float seconds)
    {
        var report = new WanderReport();
        Log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning && message.StartsWith("The player's cockroach was", StringComparison.Ordinal))
            {
                report.TakenBack.Add(message);
            }
        };
        var segmentEnd = 0f;
        var stick = 0f;
        var released = false;
        var settledSince = 0f;
        Vector3? rest = null;
        (float Time, Vector3 Position, Quaternion Rotation)? still = null;
        string? wasInside = null;
        var time = 0f;
        for (var frame = 0; time < seconds; frame++, time += Host.FrameTime)
        {
            if (time >= segmentEnd)
            {
                var releasing = _random.NextDouble() < ReleaseChance;
                if (releasing && !released)
                {
                    settledSince = time;
                    rest = null;
                }
                released = releasing;
                stick = released ? 0f : _random.NextDouble() < 0.9 ? Pick(HeadlessHouse.Sticks) : 0f;
                _device.SetAxis(InputNames.Vertical, stick);
                _device.SetAxis(InputNames.Horizontal, released ? 0f : Pick(HeadlessHouse.Turns));
                _device.SetAxis(InputNames.MouseX, released ? 0f : Pick(HeadlessHouse.Glances));
                _device.SetButton(InputNames.Jump, !released && _random.NextDouble() < 0.25);
                segmentEnd = time + 0.3f + 3.7f * (float)_random.NextDouble();
            }
            if (frame % 3600 == 0)
            {
                Feed();
            }
            Host.Step();
            if (frame % 6 != 0)
            {
                continue;
            }
            var position = Player.Position;
            // A transition's slide may cut a corner, and a push into a corner may sink the body for a
            // step before it is put back: only a body found in the same thing twice has sunk into it.
            var inside = _movement.jumpingToWall ? null : InsideOf(position);
            if (!_house.Contains(position))
            {
                report.Escapes.Add(new WanderPlace(time, 0f, position, Player.Rotation, "outside the house"));
            }
            else if (inside != null && inside == wasInside)
            {
                report.Sunk.Add(new WanderPlace(time, 0f, position, Player.Rotation, "in " + inside));
            }
            wasInside = inside;

            // Let go, the body comes to rest once it has stood on something for a moment (a leap
            // under way when the keys were released lands first), and stays there.
            if (released)
            {
                if (!_movement.isGrounded || _movement.jumpingToWall)
                {
                    settledSince = time;
                }
                if (rest == null && time - settledSince >= RestSeconds)
                {
                    rest = position;
                }
                if (rest is { } restPosition && (position - restPosition).Length() > DriftDistance)
                {
                    report.Drifts.Add(new WanderPlace(time, 0f, restPosition, Player.Rotation, $"drifted {(position - restPosition).Length():0.00} to {position:0.00}"));
                    rest = null;
                    settledSince = time;
                }
            }

            // A spell of standing still: the stick held all along and the body within a small distance of where it began.
            var held = MathF.Abs(stick) > 0.4f;
            if (still is { } spell && (!held || (position - spell.Position).Length() >= StuckDistance || time + Host.FrameTime * 6 >= seconds))
            {
                if (time - spell.Time > StuckSeconds)
                {
                    report.Stuck.Add(new WanderPlace(spell.Time, time - spell.Time, spell.Position, spell.Rotation, "against " + NearestSolid(spell.Position)));
                }
                still = null;
            }
            if (held && still == null)
            {
                still = (time, position, Player.Rotation);
            }
        }
        return report;
    }

    /// <summary>The solid box the point is sunk deep into, or null.</summary>
    private string? InsideOf(Vector3 position) =>
        _house.Solids.Find(box => box.Depth(position) > 0.03f)?.Name;

    private string NearestSolid(Vector3 position) =>
        _house.Solids.MaxBy(box => box.Depth(position))!.Name;

    /// <summary>The cockroach eats now and then, as a player does, so it keeps its full speed.</summary>
    private void Feed()
    {
        Player.GetComponent<PlayerHungry>()!.hungry.Reset();
        Player.GetComponent<PlayerHealth>()!.health.Reset();
    }

    private float Pick(float[] values) => HeadlessHouse.Pick(_random, values);

    public void Dispose() => _house.Dispose();
}
