using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tamblo.Desktop.Cli;

/// <summary>The sane ranges of the command line's numbers and the checks of its paths, made before anything runs; each problem is one line naming the option.</summary>
public static class OptionLimits
{
    /// <summary>The highest frame rate a run may ask for.</summary>
    public const int MaxFps = 1000;

    /// <summary>The longest headless run, in seconds of game time: an hour.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>The most frames a run may ask for: an hour at the highest frame rate.</summary>
    public const int MaxFrames = (int)MaxSeconds * MaxFps;

    /// <summary>Why <paramref name="fps"/> cannot be the frame rate, or null.</summary>
    public static string? FpsProblem(int fps) =>
        fps is < 1 or > MaxFps ? Text($"--fps must be between 1 and {MaxFps} frames a second, got {fps}") : null;

    /// <summary>Why <paramref name="frames"/> cannot be the length of a run, or null.</summary>
    public static string? FramesProblem(int? frames) =>
        frames is < 0 or > MaxFrames ? Text($"--frames must be between 0 and {MaxFrames}, got {frames}") : null;

    /// <summary>Why <paramref name="seconds"/> cannot be the length of a run, or null.</summary>
    public static string? SecondsProblem(double? seconds) =>
        seconds is { } s && !(s >= 0 && s <= MaxSeconds) ? Text($"--seconds must be between 0 and {MaxSeconds} seconds, got {s}") : null;

    /// <summary>Why <paramref name="dataDir"/> cannot name the data folder, or null; null itself means the user's own folder.</summary>
    public static string? DataDirProblem(string? dataDir) =>
        // An empty name would quietly fall back to the player's own folder, which a script that meant another never wants.
        dataDir is not null && string.IsNullOrWhiteSpace(dataDir) ? "--data-dir must name a folder, got an empty name" : null;

    /// <summary>Why the file <paramref name="path"/> given to <paramref name="option"/> cannot be written at the end of the run, or null; a file it had to create for the check is deleted again.</summary>
    public static string? OutputFileProblem(string option, string? path)
    {
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path)) return $"{option} must name a file, got an empty name";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option} '{path}' is a folder, not a file";
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
            return FileInPlaceOfFolder(folder) is { } file
                ? $"{option} '{path}' cannot be written: '{file}' is a file, not a folder"
                : $"{option} '{path}' cannot be written: the folder '{folder}' does not exist";
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}' cannot be written ({e.Message})";
        }
    }

    /// <summary>Why files cannot be written into the folder <paramref name="path"/> given to <paramref name="option"/>, or null; a missing folder is made (the option makes it anyway), and the file made for the check is deleted again.</summary>
    public static string? OutputFolderProblem(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} must name a folder, got an empty name";
        string full = Path.GetFullPath(path);
        if (File.Exists(full)) return $"{option} '{path}' is a file, not a folder";
        if (FileInPlaceOfFolder(full) is { } file) return $"{option} '{path}' cannot be made: '{file}' is a file, not a folder";
        string probe = Path.Combine(full, ".tamblo-write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(full);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}' cannot be written ({e.Message})";
        }
    }

    // The nearest folder above (or at) a path that is missing, when it is a regular file instead: nothing can be made under it.
    private static string? FileInPlaceOfFolder(string folder)
    {
        for (string? at = folder; at is not null; at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }
        return null;
    }

    /// <summary>An option whose value is an int in the invariant culture; anything else is refused as "<paramref name="name"/> expects <paramref name="what"/>".</summary>
    public static Option<T> WholeNumber<T>(string name, string what, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result => Parse<T>(result, name, what, text =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null),
    };

    /// <summary>An option whose value is a finite number in the invariant culture; anything else is refused as "<paramref name="name"/> expects <paramref name="what"/>".</summary>
    public static Option<double?> Number(string name, string what, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result => Parse<double?>(result, name, what, text =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) ? d : null),
    };

    /// <summary>The --log-level option: one of the terminal levels by its lower-case name (default info); anything else is refused in one line.</summary>
    public static Option<TerminalLogLevel> LogLevel(string description) => new("--log-level")
    {
        HelpName = "debug|info|warning|error",
        Description = description,
        DefaultValueFactory = _ => TerminalLogLevel.Info,
        CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            foreach (var level in Enum.GetValues<TerminalLogLevel>())
                if (string.Equals(text, level.ToString(), StringComparison.OrdinalIgnoreCase)) return level;
            result.AddError($"--log-level expects debug, info, warning or error, got '{text}'");
            return TerminalLogLevel.Info;
        },
    };

    // System.CommandLine would name the .NET type it expected; a player wants to hear what the option wants.
    private static T? Parse<T>(ArgumentResult result, string name, string what, Func<string, ValueType?> read)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (read(text) is { } value) return (T)(object)value;
        result.AddError($"{name} expects {what}, got '{text}'");
        return default;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
