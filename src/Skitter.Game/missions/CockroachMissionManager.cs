using Skitter.Engine.Events;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The one endless chain of missions: keeps which mission is current and its progress, raises
/// <see cref="OnUpdateMission"/> and <see cref="OnCompleteMission"/>, and writes the current index
/// into the saved record. It pays and shows nothing itself. A saved index outside the chain (a
/// chain shortened since the save, a negative index) falls back to the first mission; an empty
/// chain stays idle.
/// </summary>
public sealed class CockroachMissionManager : Component
{
    /// <summary>The chain; index 0 is the first mission.</summary>
    public List<Mission> missions = [];

    /// <summary>Raised after the current mission changes and after each accepted progress step.</summary>
    public SceneEvent OnUpdateMission = new();

    /// <summary>Raised when the current mission completes, while it is still <see cref="CurrentMission"/>.</summary>
    public SceneEvent OnCompleteMission = new();

    /// <summary>Index of the current mission in <see cref="missions"/>.</summary>
    public int currentIndex;

    /// <summary>The current mission; null only while the chain is empty. An index outside the chain reads as the first mission.</summary>
    public Mission? CurrentMission => missions.Count == 0 ? null : missions[CurrentSlot];

    /// <summary>On creation: takes the saved index and waits for the player to start the saved mission.</summary>
    protected override void Awake()
    {
        currentIndex = GameState.saved.currentMissionId;
        if (missions.Count == 0)
        {
            Log.Warning("The mission chain has no missions; it stays idle.");
        }
        else if (!IsInChain(currentIndex))
        {
            Log.Warning($"The saved mission {currentIndex} is not in the chain of {missions.Count} missions; starting at the first mission.");
            currentIndex = 0;
        }
        GameState.OnPlayerLoaded.Add(OnPlayerLoaded);
    }

    /// <summary>
    /// Adds <paramref name="amount"/> units to the current mission, unless that would take it past
    /// its count; reaching the count completes it. Returns the progress of the mission current
    /// when the call ends (the next one's after a completion; 0 on an empty chain).
    /// </summary>
    public int AddProgress(int amount)
    {
        var mission = CurrentMission;
        if (mission == null)
        {
            return 0;
        }
        var progress = mission.progress;
        if (progress + amount <= mission.data.count)
        {
            mission.progress = progress + amount;
            OnUpdateMission.Invoke();
        }
        if (mission.progress == mission.data.count)
        {
            Complete(mission);
        }
        return CurrentMission!.progress;
    }

    /// <summary>Makes the first mission current (for callbacks in scene data).</summary>
    public void OnEndMissions() => ChangeMissionTo(0);

    /// <summary>Makes the first mission current (for callbacks in scene data).</summary>
    public void RestartAllMissions() => ChangeMissionTo(0);

    private void OnPlayerLoaded(SceneObject player) => ChangeMissionTo(currentIndex);

    private void Complete(Mission mission)
    {
        mission.End.Invoke();
        OnCompleteMission.Invoke();
        ChangeMissionTo(CurrentSlot + 1 < missions.Count ? CurrentSlot + 1 : 0);
        GameSaver.SaveSoon(Runtime.Scenes);
    }

    /// <summary>Makes the mission at <paramref name="index"/> current from 0 and stores the index; nothing on an empty chain.</summary>
    private void ChangeMissionTo(int index)
    {
        if (missions.Count == 0)
        {
            return;
        }
        currentIndex = IsInChain(index) ? index : 0;
        var mission = missions[currentIndex];
        mission.progress = 0;
        mission.Start.Invoke();
        OnUpdateMission.Invoke();
        GameState.saved.currentMissionId = currentIndex;
    }

    /// <summary>Where <see cref="currentIndex"/> points, or the first mission when it points outside the chain.</summary>
    private int CurrentSlot => IsInChain(currentIndex) ? currentIndex : 0;

    private bool IsInChain(int index) => index >= 0 && index < missions.Count;
}
