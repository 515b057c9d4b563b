/*
 * Damages the player save and the world save in several ways and checks how loading copes. Prepare
 * writes a good file through the real save code and hands back its bytes, its loader and the start
 * of its failure message, so each theory runs the same steps on both files. The damaged bytes are
 * then written over the file, the loader is called, and AssertSetAside checks the null result, the
 * moved file and the log. Its listing of files set aside earlier must be taken before the load, as
 * the new one is found by difference.
 */
using Skitter.Engine.Core;

namespace Skitter.Game.Tests;

/// <summary>
/// Damaged files of either kind fail cleanly: no exception escapes, the failure is logged, and the
/// file is moved aside to a new dated ".damaged" name with its bytes, never deleted.
/// </summary>
public sealed class DamagedSaveFileTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<bool> BothFiles => [true, false];

    /// <summary>
    /// The loaders of both files are returned as Func&lt;object?&gt;, so that a null result can
    /// stand for failure whichever record type the file holds.
    /// </summary>
    private (string Path, byte[] Good, Func<object?> Load, string Failure) Prepare(bool player)
    {
        if (player)
        {
            SaveSystem.SaveData(new GameData(new PlayerData(coins: new Coins(321)), 4));
            return (_folder.PlayerFile, File.ReadAllBytes(_folder.PlayerFile), SaveSystem.LoadData, "Error loading game data");
        }
        SaveSystem2.SaveData(new Dictionary<string, object?>
        {
            ["first"] = new GameSaveItemRaw { position = [1f, 2f, 3f], data = new SavebleDataNpcGirl() },
            ["second"] = new GameSaveItemRaw { rotation = [0f, 45f, 0f], data = new SavebleDataNpcGirl { isDead = true } },
        });
        return (_folder.WorldFile, File.ReadAllBytes(_folder.WorldFile), SaveSystem2.LoadData, "Exception load save data: ");
    }

    private string[] SetAside(string path) => Directory.GetFiles(_folder.Folder, Path.GetFileName(path) + ".*" + UnreadableDataFiles.DamagedSuffix);

    private void AssertSetAside(string path, byte[] damaged, string[] asideBefore, object? loaded, string failure)
    {
        Assert.Null(loaded);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(SetAside(path).Except(asideBefore));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // More than two characters must follow the fixed start, so a message that gives no reason
        // fails.
        Assert.Contains(_folder.Lines, line => line.Message.StartsWith(failure, StringComparison.Ordinal) && line.Message.Length > failure.Length + 2);
        Assert.DoesNotContain(_folder.Lines, line => line.Message == "Game data removed");
        // Clears the log so that the next round in a loop is judged by its own lines only.
        _folder.Lines.Clear();
    }

    private void AssertRejected(string path, Func<object?> load, string failure)
    {
        // The bytes and the earlier files are read first, because the load moves the file away.
        var damaged = File.ReadAllBytes(path);
        var before = SetAside(path);
        AssertSetAside(path, damaged, before, load(), failure);
    }

    [Theory]
    [MemberData(nameof(BothFiles))]
    public void A_file_cut_at_any_byte_is_set_aside_and_none_overwrites_another(bool player)
    {
        var (path, good, load, failure) = Prepare(player);

        // Runs from an empty file up to one byte short of the whole; the full length is left out
        // because it would load.
        for (var length = 0; length < good.Length; length++)
        {
            File.WriteAllBytes(path, good[..length]);
            AssertRejected(path, load, failure);
        }
        // One kept file per length, even though many rounds fall within the same second and must
        // still get different names.
        Assert.Equal(good.Length, SetAside(path).Length);
    }

    [Theory]
    [MemberData(nameof(BothFiles))]
    public void A_file_larger_than_any_save_is_not_read_into_memory(bool player)
    {
        var (path, _, load, failure) = Prepare(player);
        // FileMode.Create drops the good save, and SetLength makes a file of zeros one byte over
        // the limit.
        using (var stream = new FileStream(path, FileMode.Create))
        {
            stream.SetLength(SaveFile.MaxLength + 1L);
        }

        AssertRejected(path, load, failure);
    }

    [Theory]
    [MemberData(nameof(BothFiles))]
    public void A_file_of_null_runs_is_rejected_without_allocating_what_it_claims(bool player)
    {
        var (path, _, load, failure) = Prepare(player);
        // Each of its arrays claims 32,000 elements from five bytes: 1.2 GB had the reader believed them.
        var hostile = NrbfReaderTests.NullRunArrays(4600, 32_000);
        File.WriteAllBytes(path, hostile);
        var aside = SetAside(path);
        var before = GC.GetAllocatedBytesForCurrentThread();

        var loaded = load();

        // 4600 arrays of 32,000 references at 8 bytes each would be about 1.2 GB; the load may use
        // 16 bytes per byte of the file. The counter covers this thread alone and brackets only
        // the load, which is why AssertRejected is not used here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16L * hostile.Length);
        AssertSetAside(path, hostile, aside, loaded, failure);
    }

    [Theory]
    [MemberData(nameof(BothFiles))]
    public void Flipped_bits_give_either_a_readable_record_or_a_clean_failure(bool player)
    {
        var (path, good, load, failure) = Prepare(player);
        // Fixed seeds make a failing trial repeatable.
        var random = new Random(player ? 2024 : 4202);
        var rejected = 0;

        for (var trial = 0; trial < 400; trial++)
        {
            var damaged = (byte[])good.Clone();
            // One to four flips, as the upper bound of Next is exclusive. Two flips can hit the
            // same bit and restore the file, which then counts as readable.
            for (var flips = random.Next(1, 5); flips > 0; flips--)
            {
                damaged[random.Next(damaged.Length)] ^= (byte)(1 << random.Next(8));
            }
            File.WriteAllBytes(path, damaged);
            _folder.Lines.Clear();
            var aside = SetAside(path);
            var result = load();
            if (result == null)
            {
                AssertSetAside(path, damaged, aside, result, failure);
                rejected++;
            }
            else
            {
                Assert.True(File.Exists(path));
                // A record that loads must do so quietly, with no warning or error, and its file
                // stays in place.
                Assert.DoesNotContain(_folder.Lines, line => line.Level > LogLevel.Info);
            }
        }
        // At least one trial must have been rejected, or the failure branch was not tested at all.
        Assert.InRange(rejected, 1, 400);
    }
}
