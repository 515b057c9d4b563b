/*
 * Tests that achievements survive between runs, that damaged and unreadable files are handled
 * differently, and that unlocks show toasts. Start stands for one run of the game: each call
 * builds a new rig and service over the same file, so whatever a later run knows must have come
 * from disk. Loaded turns a service's records into a map from id to completed, which the tests
 * compare. The rigs stay alive until Dispose, which ends them before deleting the folder.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;
using Skitter.Game.Tests.ui;

namespace Skitter.Game.Tests.services;

public sealed class LocalGamesServiceTests : IDisposable
{
    private const string FirstSteps = GPGSIds.achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach;
    private const string Lord = GPGSIds.achievement_lord_of_the_seven_kingdoms;

    private readonly string _folder = Directory.CreateTempSubdirectory("skitter-achievements-").FullName;
    private readonly List<UiRig> _rigs = [];

    /// <summary>
    /// Plain concatenation, so FileName has to begin with a separator for the file to lie inside
    /// the folder.
    /// </summary>
    private string FilePath => _folder + LocalAchievementsFile.FileName;

    public void Dispose()
    {
        _rigs.ForEach(rig => rig.Dispose());
        Directory.Delete(_folder, true);
    }

    // A run of the game: a fresh runtime with the English texts and the service reading the file.
    private (UiRig Rig, LocalGamesService Service) Start()
    {
        var rig = new UiRig();
        _rigs.Add(rig);
        rig.Runtime.Register(Localization.Load(Path.Combine(AppContext.BaseDirectory, "content", "localization"), rig.Runtime.Log, "en"));
        var service = LocalGamesServiceView.Create(rig.Scene, FilePath);
        // One step lets the new service start up before a test uses it.
        rig.Host.Step();
        return (rig, service);
    }

    private static Dictionary<string, bool> Loaded(LocalGamesService service)
    {
        AchievementRecord[]? records = null;
        // The callback has to run before LoadAchievements returns; otherwise records is still null
        // on the next line and the test fails.
        service.LoadAchievements(loaded => records = loaded);
        return records!.ToDictionary(record => record.id, record => record.completed);
    }

    [Fact]
    public void An_unlock_is_kept_in_the_data_folder_and_the_next_run_loads_it()
    {
        var (_, first) = Start();
        Assert.All(Loaded(first).Values, Assert.False);
        first.UnlockAchievement(FirstSteps);
        // An unknown id must be ignored: the map expected from the second run has just the three
        // known ones.
        first.UnlockAchievement("no.such.achievement");

        var (_, second) = Start();

        Assert.Equal(
            new Dictionary<string, bool> { [FirstSteps] = true, [GPGSIds.achievement_leap_of_faith] = false, [Lord] = false },
            Loaded(second));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The part between file name and suffix varies, so the files are found by pattern.
    /// </summary>
    private string[] SetAside() => Directory.GetFiles(_folder, "achievements.json.*" + UnreadableDataFiles.DamagedSuffix).Order().ToArray();

    [Fact]
    public void A_damaged_file_is_kept_aside_with_a_warning_every_achievement_counts_as_locked_and_a_second_damage_keeps_the_first()
    {
        // Cut off in the middle of a value, so it cannot be parsed as JSON.
        const string damaged = "[{\"id\": \"skitter.achievement.first_steps\", \"completed\": tr";
        File.WriteAllText(FilePath, damaged);

        var (rig, service) = Start();

        Assert.All(Loaded(service).Values, Assert.False);
        var aside = Assert.Single(SetAside());
        Assert.Contains(rig.Runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.StartsWith($"Achievements file {FilePath} is damaged", StringComparison.Ordinal) &&
            line.Message.EndsWith($"it is kept as {aside} and every achievement counts as locked.", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllText(aside));
        service.UnlockAchievement(Lord);
        Assert.Equal(new Dictionary<string, bool> { [FirstSteps] = false, [GPGSIds.achievement_leap_of_faith] = false, [Lord] = true }, Loaded(Start().Service));

        // Damage of another kind: valid JSON, but an object where a list of records belongs. It
        // replaces the good file that the unlock above wrote.
        File.WriteAllText(FilePath, "{}");
        Start();

        // Both contents must survive, so the second copy may not overwrite the first. Sorting both
        // sides makes the order of the file names irrelevant.
        Assert.Equal(new[] { damaged, "{}" }.Order(), SetAside().Select(File.ReadAllText).Order());
    }

    public static TheoryData<string> UnreadableKinds => UnreadableFixture.Kinds;

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void A_file_that_cannot_be_read_is_left_as_it_is_and_this_runs_unlocks_are_kept_in_memory_only(string kind)
    {
        // The file says FirstSteps is completed, yet the run must report it locked, which shows
        // that nothing was taken from the unreadable file.
        var kept = "[{\"id\": \"" + FirstSteps + "\", \"completed\": true}]";
        UnreadableFixture.Make(FilePath, kind, kept);

        var (rig, service) = Start();
        service.UnlockAchievement(Lord);

        Assert.All(Loaded(service).Where(pair => pair.Key != Lord).Select(pair => pair.Value), Assert.False);
        Assert.True(Loaded(service)[Lord]);
        Assert.Equal(FilePath, Assert.Single(UnreadableDataFiles.Of(rig.Runtime).Files).Path);
        Assert.Empty(SetAside());
        UnreadableFixture.AssertUntouched(FilePath, kind, kept);
    }

    [Fact]
    public void Each_new_unlock_shows_its_toast_in_turn_for_four_seconds_and_an_unlocked_one_none()
    {
        var (rig, service) = Start();
        var shown = new List<string>();
        service.UnlockAchievement(FirstSteps);
        service.UnlockAchievement(Lord);
        service.UnlockAchievement(FirstSteps);
        // With game time stopped, the toasts can only take turns if they are timed by unscaled
        // time.
        rig.Runtime.Time.TimeScale = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            var text = service.toast!.ActiveSelf ? service.toastText!.Value : "";
            // Notes the text only when it changes, so a toast shown for many frames gives one
            // entry. The final empty entry means the toast went away, and the repeated FirstSteps
            // adds none.
            if (shown.Count == 0 || shown[^1] != text)
            {
                shown.Add(text);
            }
            rig.Host.Step();
        }

        Assert.Equal(
            ["Achievement unlocked: A small step for a man, a huge jump for a cockroach", "Achievement unlocked: Lord of the Seven Kingdoms", ""],
            shown);
    }
}
