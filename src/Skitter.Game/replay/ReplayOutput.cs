using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>How a trace or a recording lets go of its file: a write the file refused (a full disk, say) costs one log line and the game goes on.</summary>
internal static class ReplayOutput
{
    /// <summary>Closes <paramref name="writer"/>; the refused write <paramref name="failure"/>, or one while closing, is logged once.</summary>
    public static void Close(TextWriter writer, DevLog log, string what, IOException? failure = null)
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException exception)
        {
            failure ??= exception;
        }
        if (failure != null)
        {
            log.Error($"{what} could not be written ({failure.Message}); it stops here and the game goes on.");
        }
    }
}
