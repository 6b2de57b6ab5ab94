namespace Tamblo.Desktop.Cli;

/// <summary>What a windowed run does: chance, data, frame rate, debug keys, and optionally one screenshot before quitting.</summary>
public sealed record WindowOptions
{
    /// <summary>With <see cref="ScreenshotFile"/>, the frame to capture before quitting; else the run is open-ended.</summary>
    public int? Frames { get; init; }

    /// <summary>The frame rate the window aims for.</summary>
    public int Fps { get; init; } = 60;

    /// <summary>The seed of the scene's random source, or null for one from the machine.</summary>
    public int? Seed { get; init; }

    /// <summary>The folder that holds prefs.db; the user's data folder when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Values written to the store before the game starts, in order.</summary>
    public IReadOnlyList<StoreAssignment> Sets { get; init; } = [];

    /// <summary>A PNG file to save at frame <see cref="Frames"/>, after which the program quits.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Whether the debug keys are offered.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>The window's size in pixels, or null for the size kept from the last run (540 x 960 at first and for screenshots).</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Whether the bot plays, until a real press or key takes over.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where to write the frame statistics as JSON when the window closes, or null to count nothing.</summary>
    public string? StatsFile { get; init; }

    /// <summary>Whether to print, as soon as it is drawn, how long after the start of the process the first frame came (a measure of the start).</summary>
    public bool FirstFrameMs { get; init; }

    /// <summary>A file to record the run into, from its first frame to the window's closing; null records only what F9 asks for.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Where the levels, level list and themes come from (--content); the game's own by default. Read while the window opens, before the store is opened.</summary>
    public ContentSource Content { get; init; } = ContentSource.Game;

    /// <summary>What the terminal shows of the log; the log file in the data folder keeps all of it.</summary>
    public TerminalLogLevel LogLevel { get; init; } = TerminalLogLevel.Info;
}
