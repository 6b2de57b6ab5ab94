using Tamblo.Content;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Recording;

/// <summary>Holds a recorded run to the content it was played with: a run replayed on other levels or themes would part from its recording at once, and say so only as "differs", without saying why.</summary>
public static class RecordedContent
{
    /// <summary>Throws <see cref="RecordingException"/> naming the first content file of <paramref name="content"/> (from <paramref name="source"/>) that is not the one the run of <paramref name="file"/> was recorded with; a run recorded before recordings named their content passes.</summary>
    public static void Check(string file, RunRecording run, ContentSource source, GameContent content)
    {
        // Content made in memory names no files, and is held to none.
        if (content.Files.Count == 0) return;
        foreach (var recorded in run.Content)
        {
            if (content.Files.FirstOrDefault(f => f.Name == recorded.Name) is { } here && here.Sha256 == recorded.Sha256) continue;
            string where = source.Folder is { } folder ? $"the one in {folder}" : "the game's own";
            throw new RecordingException(file, 0,
                $"was recorded with another {recorded.Name} than {where}: replay it with the content it was recorded with ({ContentOption.Name} DIR)");
        }
    }
}
