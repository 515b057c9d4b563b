/*
 * Checks the size cap on reading files and the naming of paths that are not regular files, using
 * temporary files and well-known Linux paths.
 */
using Skitter.Engine.Platform;

namespace Skitter.Engine.Tests.Platform;

public sealed class GuardedFileTests
{
    /// <summary>
    /// The cap itself is still allowed: 100,000 bytes are read in full, and one more raises
    /// InvalidDataException.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(100_000, true)]
    [InlineData(100_001, false)]
    [InlineData(1_000_000, false)]
    public void A_file_is_read_up_to_its_cap_and_refused_past_it(int length, bool read)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("data.json");
        File.WriteAllBytes(path, new byte[length]);

        var exception = Record.Exception(() => Assert.Equal(length, GuardedFile.ReadAllBytes(path, 100_000).Length));

        if (read)
        {
            Assert.Null(exception);
        }
        else
        {
            Assert.Equal($"{path} is longer than 100000 bytes, more than the game reads from it", Assert.IsType<InvalidDataException>(exception).Message);
        }
    }

    /// <summary>
    /// Null means there is nothing to object to, which covers a missing path too. The /proc entry
    /// is a link to the running program, so the answer depends on whether links are followed.
    /// </summary>
    [Theory]
    [InlineData("/dev/null", true, "a device")]
    [InlineData("/tmp", true, "a folder")]
    [InlineData("/proc/self/exe", true, null)]
    [InlineData("/proc/self/exe", false, "a symbolic link")]
    [InlineData("/no/such/file", true, null)]
    public void What_is_not_a_regular_file_is_named(string path, bool followLinks, string? kind)
    {
        Assert.Equal(kind, GuardedFile.NotRegularKind(path, followLinks));
    }
}
