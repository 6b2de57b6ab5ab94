using Tamblo.Content;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Recording;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Cli;

/// <summary>
/// The program's exit codes, and the one map from what stopped a launch to its code: input the player gave that
/// cannot be used (an option, a content folder, an input script, a recording, a data folder) ends with 2 and its
/// one-line message; anything else is a fault of the game's and ends with 1 and the whole exception, for a report.
/// </summary>
public static class ExitCodes
{
    /// <summary>A normal end (a replay that matched, a validation that held).</summary>
    public const int Normal = 0;

    /// <summary>An unhandled error, a replay that differs, or a validation that failed.</summary>
    public const int Failed = 1;

    /// <summary>Options, content, input or a data folder that cannot be used; nothing was stored.</summary>
    public const int BadInput = 2;

    /// <summary>The exit code a launch stopped by <paramref name="e"/> ends with.</summary>
    public static int For(Exception e) => e is OptionException or ContentDataException or InputScriptException
        or RecordingException or StoreUnavailableException ? BadInput : Failed;

    /// <summary>Writes <paramref name="e"/> to <paramref name="error"/> as its code wants it (bad input as its message alone, a fault whole with its stack) and returns the code.</summary>
    public static int Report(Exception e, TextWriter error)
    {
        int code = For(e);
        error.WriteLine(code == BadInput ? e.Message : e.ToString());
        return code;
    }

    /// <summary>Runs a command's <paramref name="action"/> and returns its code, or what stopped it reported as <see cref="Report"/> does.</summary>
    public static int Guard(Func<int> action, TextWriter error)
    {
        try
        {
            return action();
        }
        catch (Exception e)
        {
            return Report(e, error);
        }
    }
}
