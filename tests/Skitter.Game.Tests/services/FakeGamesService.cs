namespace Skitter.Game.Tests.services;

/// <summary>A games service that answers loads with <see cref="Records"/> when the test calls <see cref="Deliver"/>, and notes unlocks with the game time.</summary>
internal sealed class FakeGamesService(Func<double> clock) : IGamesService
{
    private readonly List<Action<AchievementRecord[]?>> _loads = [];

    public AchievementRecord[]? Records { get; set; }

    public List<(string Id, double Time)> Unlocks { get; } = [];

    /// <summary>Answers every load asked for so far.</summary>
    public void Deliver()
    {
        var loads = _loads.ToArray();
        _loads.Clear();
        foreach (var load in loads)
        {
            load(Records);
        }
    }

    public void Authenticate(Action<SignInStatus> onResult) => onResult(SignInStatus.Success);

    public void LoadAchievements(Action<AchievementRecord[]?> onLoaded) => _loads.Add(onLoaded);

    public void UnlockAchievement(string id) => Unlocks.Add((id, clock()));

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI()
    {
    }
}
