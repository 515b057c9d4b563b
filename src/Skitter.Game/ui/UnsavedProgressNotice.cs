using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Tells the player, in the modal window, that progress will not be saved this run because a
/// data file is there but cannot be read (<see cref="UnreadableDataFiles"/>): it shows from the
/// first frame, and again whenever another such file is met (the world save is read later, when
/// the house opens).
/// </summary>
public sealed class UnsavedProgressNotice : Component
{
    private int _told;

    /// <summary>Each frame: a file held since the last look opens the notice with every file held so far.</summary>
    protected override void Update()
    {
        var files = UnreadableDataFiles.Of(Runtime).Files;
        if (files.Count == _told || ModalWindow.Find(Runtime.Scenes) is not { } window)
        {
            return;
        }
        _told = files.Count;
        var lines = files.Select(file => $"{Path.GetFileName(file.Path)}: {ReasonText(file.Reason)}");
        window.Show(Texts.Get(Runtime, "unsaved_progress") + "\n" + string.Join("\n", lines), null, null, null);
        Log.Warning($"The player is told that progress will not be saved: {string.Join("; ", files.Select(file => file.Path))}");
    }

    /// <summary>The reason's text; a reason that is no key is the system's own words, shown as they are.</summary>
    private string ReasonText(string reason) =>
        Runtime.TryGet<Localization>() is { } texts && texts.Contains(reason) ? texts.Get(reason) : reason;
}
