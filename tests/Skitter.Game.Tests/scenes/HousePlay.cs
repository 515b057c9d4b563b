using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.scenes;

/// <summary>
/// The whole house played headless with random input, as a restless newcomer would: the stick,
/// turns, glances and jumps of a wander, taps of the game's keys (bite, dirt, restore, the wife's
/// two, pause) and, whenever a window holds the game or waits for an answer, Enter or Escape a
/// moment later. The strangers chase and bite, deaths offer their advert, missions end with their
/// window. It reports the cockroach leaving the house and a game that stays held for a minute
/// however the windows are answered.
/// </summary>
internal sealed class HousePlay : IDisposable
{
    /// <summary>A game held this long while its windows are answered is held for good.</summary>
    public const float HeldSeconds = 60f;

    /// <summary>A window gets its answer this long after it is seen open, as a player reads it first.</summary>
    private const float ReadSeconds = 1f;

    private static readonly (Key Key, double Chance)[] Taps = [(Key.E, 0.3), (Key.Q, 0.08), (Key.R, 0.03), (Key.F, 0.03), (Key.C, 0.03), (Key.Escape, 0.03)];

    private readonly ScriptedInputDevice _device = new(GameButtons.Table);
    private readonly Random _random;
    private readonly HeadlessHouse _house;

    public HousePlay(int seed)
    {
        _random = new Random(seed);
        _house = new HeadlessHouse(seed, _device);
    }

    public EngineRuntime Runtime => _house.Runtime;

    public HeadlessHost Host => _house.Host;

    public SceneObject Player => _house.Player;

    /// <summary>Plays <paramref name="seconds"/> of frames (held ones included) and reports what went wrong.</summary>
    public PlayReport Run(float seconds)
    {
        var report = new PlayReport();
        var segmentEnd = 0f;
        var heldSince = -1f;
        var windowSeen = -1f;
        Key? tapped = null;
        var time = 0f;
        for (var frame = 0; time < seconds; frame++, time += Host.FrameTime)
        {
            if (tapped is { } key)
            {
                _device.SetKey(key, false);
                tapped = null;
            }
            if (time >= segmentEnd)
            {
                _device.SetAxis(InputNames.Vertical, _random.NextDouble() < 0.9 ? Pick(HeadlessHouse.Sticks) : 0f);
                _device.SetAxis(InputNames.Horizontal, Pick(HeadlessHouse.Turns));
                _device.SetAxis(InputNames.MouseX, Pick(HeadlessHouse.Glances));
                _device.SetButton(InputNames.Jump, _random.NextDouble() < 0.2);
                segmentEnd = time + 0.3f + 3.7f * (float)_random.NextDouble();
                tapped = Tap();
            }
            var waiting = ModalWindow.Find(Runtime.Scenes) is { isOpen: true } || Runtime.Time.TimeScale == 0f;
            if (!waiting)
            {
                windowSeen = heldSince = -1f;
            }
            else
            {
                windowSeen = windowSeen < 0f ? time : windowSeen;
                heldSince = Runtime.Time.TimeScale == 0f ? (heldSince < 0f ? time : heldSince) : -1f;
                if (time - windowSeen >= ReadSeconds && tapped == null)
                {
                    tapped = _random.NextDouble() < 0.6 ? Key.Enter : Key.Escape;
                    _device.SetKey(tapped.Value, true);
                    windowSeen = time;
                    report.Answers++;
                }
                if (heldSince >= 0f && time - heldSince > HeldSeconds)
                {
                    report.Held.Add($"held at {time:0.0} s since {heldSince:0.0} s ({ModalWindow.Find(Runtime.Scenes)?.shownText ?? "no window"})");
                    heldSince = time;
                }
            }
            if (frame % 18000 == 0)
            {
                // A player eats now and then; the bites are theirs to survive.
                Player.GetComponent<PlayerHungry>()!.hungry.Reset();
            }
            Host.Step();
            if (frame % 6 == 0 && !_house.Contains(Player.Position))
            {
                report.Escapes.Add($"outside the house at {time:0.0} s: {Player.Position}");
            }
        }
        report.Respawns = Player.GetComponent<PlayerRespawn>()!.respawnCount;
        return report;
    }

    /// <summary>One of the game's keys pressed for a frame now and then, or none.</summary>
    private Key? Tap()
    {
        foreach (var (key, chance) in Taps)
        {
            if (_random.NextDouble() < chance)
            {
                _device.SetKey(key, true);
                return key;
            }
        }
        return null;
    }

    private float Pick(float[] values) => HeadlessHouse.Pick(_random, values);

    public void Dispose() => _house.Dispose();
}
