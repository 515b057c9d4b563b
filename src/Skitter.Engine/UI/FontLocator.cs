using System.ComponentModel;
using System.Diagnostics;

namespace Skitter.Engine.UI;

/// <summary>Finds font files through fontconfig (<c>fc-match</c>); no font file ships with the game.</summary>
public static class FontLocator
{
    /// <summary>The regular face the UI asks for.</summary>
    public const string RegularPattern = "DejaVu Sans";

    /// <summary>The bold face the UI asks for.</summary>
    public const string BoldPattern = "DejaVu Sans:bold";

    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is missing or names no readable file.</summary>
    public static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            var isFontFile = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && isFontFile && File.Exists(output) ? output : null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
