using System.Text.Json;

namespace Skitter.Game;

/// <summary>
/// The mission chain as content/missions.json holds it: the missions in order, the panel's
/// encouraging messages and the mission after which the rate prompt appears.
/// </summary>
public sealed class MissionChainData
{
    public const string FileName = "missions.json";

    /// <summary>The name of the mission whose completion brings the rate prompt; empty for none.</summary>
    public string rateAfter { get; set; } = "";

    /// <summary>Localization keys of the mission panel's encouraging messages.</summary>
    public List<string> messages { get; set; } = [];

    public List<MissionEntry> missions { get; set; } = [];

    /// <summary>Reads a chain file; a malformed file fails with the file name and the fault.</summary>
    public static MissionChainData Load(string path)
    {
        try
        {
            var chain = JsonSerializer.Deserialize(File.ReadAllText(path), ContentJson.Default.MissionChainData)
                        ?? throw new InvalidDataException("the file holds no chain");
            chain.Validate();
            return chain;
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or IOException)
        {
            throw new InvalidDataException($"Mission chain {path} is not valid: {exception.Message}", exception);
        }
    }

    /// <summary>The chain from the content folder next to the game.</summary>
    public static MissionChainData LoadContent() => Load(Path.Combine(AppContext.BaseDirectory, "content", FileName));

    private void Validate()
    {
        var names = new HashSet<string>();
        foreach (var mission in missions)
        {
            var what = $"mission '{mission.name}'";
            if (mission.name.Length == 0 || !names.Add(mission.name))
            {
                throw new InvalidDataException($"{what} needs a name of its own");
            }
            if (!MissionKinds.All.Contains(mission.kind))
            {
                throw new InvalidDataException($"{what} has the unknown kind '{mission.kind}'; the kinds are {string.Join(", ", MissionKinds.All)}");
            }
            if (MissionKinds.TakesTarget(mission.kind) != (mission.target.Length > 0))
            {
                throw new InvalidDataException(MissionKinds.TakesTarget(mission.kind)
                    ? $"{what} needs a target: the place its {mission.kind} drives"
                    : $"{what} names the target '{mission.target}', which a {mission.kind} does not take");
            }
            if (mission.description.Length == 0)
            {
                throw new InvalidDataException($"{what} needs a description key");
            }
            if (mission.count < 1)
            {
                throw new InvalidDataException($"{what} needs a count of at least 1");
            }
        }
        if (rateAfter.Length > 0 && !names.Contains(rateAfter))
        {
            throw new InvalidDataException($"rateAfter names '{rateAfter}', which is no mission of the chain");
        }
        if (messages.Count == 0)
        {
            throw new InvalidDataException("the mission panel needs at least one message");
        }
    }
}
