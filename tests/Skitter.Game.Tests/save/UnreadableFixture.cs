namespace Skitter.Game.Tests;

/// <summary>
/// Data files that are there but cannot be read, as a machine meets them: a link to a file on a
/// drive that is not mounted, a loop of links, a file without read permission (not for root,
/// who reads it anyway).
/// </summary>
internal static class UnreadableFixture
{
    public static TheoryData<string> Kinds => Environment.UserName == "root" ? ["dangling link", "loop of links"] : ["dangling link", "loop of links", "no permission"];

    /// <summary>Puts an unreadable file of <paramref name="kind"/> at <paramref name="path"/>; the permission case holds <paramref name="content"/>.</summary>
    public static void Make(string path, string kind, string content)
    {
        switch (kind)
        {
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".unmounted");
                break;
            case "loop of links":
                File.CreateSymbolicLink(path, path + ".loop");
                File.CreateSymbolicLink(path + ".loop", path);
                break;
            default:
                File.WriteAllText(path, content);
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(path, UnixFileMode.None);
                }
                break;
        }
    }

    /// <summary>The file is as <see cref="Make"/> left it; the permission case gets its mode back to be read and removed.</summary>
    public static void AssertUntouched(string path, string kind, string content)
    {
        switch (kind)
        {
            case "dangling link":
                Assert.Equal(path + ".unmounted", new FileInfo(path).LinkTarget);
                Assert.False(File.Exists(path + ".unmounted"));
                break;
            case "loop of links":
                Assert.Equal(path + ".loop", new FileInfo(path).LinkTarget);
                break;
            default:
                if (!OperatingSystem.IsWindows())
                {
                    Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(path));
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                }
                Assert.Equal(content, File.ReadAllText(path));
                break;
        }
    }
}
