using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The game's lines in the debug view (F3) of a run with --debug: the player's place, meters,
/// purse and level; the current mission and its progress; the time scale, the active scene and
/// the open modal window's text.
/// </summary>
public sealed class GameDebugText(EngineRuntime runtime) : IDebugText
{
    /// <inheritdoc />
    public void WriteDebugLines(List<string> lines)
    {
        var scenes = runtime.Scenes;
        if (scenes.FindWithTag(GameTags.Player) is { } player)
        {
            var p = player.Position;
            var grounded = player.GetComponent<PlayerMovement>()?.isGrounded == true ? "grounded" : "in the air";
            // Short lines: the block sits between the on-screen controls at the bottom.
            lines.Add(Format($"player ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}) {grounded}"));
            lines.Add(Format($"health {player.GetComponent<PlayerHealth>()?.health.Value:0}  satiety {player.GetComponent<PlayerHungry>()?.hungry.Value:0}"));
            var xp = player.GetComponent<PlayerXP>()?.xp;
            lines.Add(Format($"coins {player.GetComponent<PlayerCoins>()?.coins.Count}  xp {xp?.Value}  level {xp?.Level}"));
        }
        if (scenes.FindFirst<CockroachMissionManager>() is { CurrentMission: { } mission } chain)
        {
            lines.Add(Format($"mission {chain.currentIndex} {mission.data.name} ({mission.data.kind}) {mission.progress}/{mission.data.count}"));
        }
        var modal = ModalWindow.Find(scenes)?.shownText;
        lines.Add(Format($"time scale {runtime.Time.TimeScale:0.##}  scene {scenes.ActiveScene?.Name}  modal {modal ?? "closed"}"));
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
