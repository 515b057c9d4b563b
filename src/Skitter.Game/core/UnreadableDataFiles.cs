using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// The data files of a run that are there but could not be read (permission denied, a link to
/// nothing, an I/O error). Such a file may still hold the player's progress, so it is left as it
/// is, nothing is written over it for the rest of the run, and the game says so on screen. A file
/// that was read and found damaged is moved aside instead (<see cref="MoveAside"/>), to a dated
/// name that never replaces an earlier one; it is never deleted.
/// </summary>
public sealed class UnreadableDataFiles
{
    /// <summary>Ends the name a damaged file is moved aside to.</summary>
    public const string DamagedSuffix = ".damaged";

    private readonly List<(string Path, string Reason)> _files = [];

    /// <summary>Localization key of the reason of a file that was read, found damaged, and could not be moved aside.</summary>
    public const string DamagedReason = "unsaved_reason_damaged";

    /// <summary>
    /// The files held this run, in the order they were met, with why each could not be read: a
    /// localization key for the usual reasons, else the system's own words.
    /// </summary>
    public IReadOnlyList<(string Path, string Reason)> Files => _files;

    /// <summary>The runtime's list, made on first use.</summary>
    public static UnreadableDataFiles Of(EngineRuntime runtime)
    {
        var files = runtime.TryGet<UnreadableDataFiles>();
        if (files == null)
        {
            files = new UnreadableDataFiles();
            runtime.Register(files);
        }
        return files;
    }

    /// <summary>Whether <paramref name="path"/> is held: nothing may be written there this run.</summary>
    public bool IsHeld(string path) => _files.Exists(file => file.Path == path);

    /// <summary>Holds <paramref name="path"/> for the rest of the run, with the reason shown to the player (<see cref="Reason"/>).</summary>
    public void Hold(string path, string reason)
    {
        if (!IsHeld(path))
        {
            _files.Add((path, reason));
        }
    }

    /// <summary>
    /// Whether something stands at <paramref name="path"/>: a file, or a link whose target is
    /// missing now (on a drive not mounted, say), which must not be taken for a first start.
    /// </summary>
    public static bool Exists(string path) => File.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>Whether a failure to read a file is one of opening or reading it, not of what it holds.</summary>
    public static bool CouldNotRead(Exception failure) => failure is IOException or UnauthorizedAccessException;

    /// <summary>
    /// Moves a damaged file to "<c>name.yyyy-MM-ddTHH-mm-ss.damaged</c>" (the platform's calendar
    /// clock; "-2", "-3"... when that name is taken), so every damaged file is kept. Returns the
    /// new path, or null when the file could not be moved (logged): the caller must then leave it be.
    /// </summary>
    public static string? MoveAside(string path, DevLog log)
    {
        var now = EngineRuntime.Current?.TryGet<PlatformServices>()?.Clock.Now ?? DateTime.Now;
        var stamp = path + "." + now.ToString("yyyy-MM-dd'T'HH-mm-ss", CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt < 1000; attempt++)
        {
            var aside = (attempt == 1 ? stamp : $"{stamp}-{attempt}") + DamagedSuffix;
            if (Exists(aside))
            {
                continue;
            }
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (Exists(aside))
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception exception) when (CouldNotRead(exception))
            {
                log.Error($"Damaged file {path} could not be moved aside: {exception.Message}");
                return null;
            }
        }
        log.Error($"Damaged file {path} could not be moved aside: every name for {stamp} is taken");
        return null;
    }

    /// <summary>Why a file could not be read, for the player: a localization key, or the system's words where there is none.</summary>
    public static string Reason(Exception failure) => failure switch
    {
        UnauthorizedAccessException => "unsaved_reason_permission",
        FileNotFoundException or DirectoryNotFoundException => "unsaved_reason_no_target",
        _ => failure.Message.TrimEnd('.'),
    };
}
