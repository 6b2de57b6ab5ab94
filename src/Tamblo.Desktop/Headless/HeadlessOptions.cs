using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Headless;

/// <summary>What a headless run does: how long, how fast, with which chance, data, input and dump.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Seconds of game time when <see cref="Frames"/> is not given.</summary>
    public const double DefaultSeconds = 10;

    /// <summary>Seconds to run at the fixed frame time (rounded to whole frames); 10 when neither this nor <see cref="Frames"/> is given.</summary>
    public double? Seconds { get; init; }

    /// <summary>Frames to run, instead of <see cref="Seconds"/>.</summary>
    public int? Frames { get; init; }

    /// <summary>The fixed frame rate; the frame time and the physics step are both 1 / Fps.</summary>
    public int Fps { get; init; } = 60;

    /// <summary>The seed of the scene's random source; a fixed default keeps headless runs repeatable.</summary>
    public int Seed { get; init; }

    /// <summary>The folder that holds prefs.db; the user's data folder when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where the levels, level list and themes come from (--content); the game's own by default. Read as the run starts, before the store is opened.</summary>
    public ContentSource Content { get; init; } = ContentSource.Game;

    /// <summary>Values written to the store before the game starts, in order.</summary>
    public IReadOnlyList<StoreAssignment> Sets { get; init; } = [];

    /// <summary>The input script to play, or null for no input.</summary>
    public string? InputFile { get; init; }

    /// <summary>True when the bot plays instead of an input script.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where to write the JSON dump at the end, or null to keep it in memory only.</summary>
    public string? DumpFile { get; init; }

    /// <summary>Where to record the run (see <see cref="Recording.RunRecorder"/>), or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Looks up the analytics settings' environment variables (TAMBLO_GA_GAME_KEY and the rest); the process's environment when null.</summary>
    public Func<string, string?>? AnalyticsEnvironment { get; init; }

    /// <summary>Where to write the frame statistics as JSON at the end, or null to count nothing.</summary>
    public string? StatsFile { get; init; }

    /// <summary>A crowd grid in place of the level's own, a benchmarking aid; null keeps the game's.</summary>
    public CrowdSize? Crowd { get; init; }

    /// <summary>The number of frames the run takes.</summary>
    public int FrameCount => Frames ?? (int)Math.Round((Seconds ?? DefaultSeconds) * Fps);

    /// <summary>Why these options cannot run, or null when they can.</summary>
    public string? Problem()
    {
        if ((OptionLimits.FpsProblem(Fps) ?? OptionLimits.FramesProblem(Frames) ?? OptionLimits.SecondsProblem(Seconds)) is { } range) return range;
        if (Frames is not null && Seconds is not null) return "give --seconds or --frames, not both";
        if (OptionLimits.DataDirProblem(DataDir) is { } dataDir) return dataDir;
        if (Autoplay && InputFile is not null) return "give --input or --autoplay, not both";
        // A replay plays the level's own crowd: a run on another grid could not be played again.
        if (Crowd is not null && RecordFile is not null) return "--record and --crowd do not go together";
        // Last, since they are the checks that touch the disk: a file that cannot be written fails now, not after the run.
        if (OptionLimits.OutputFileProblem("--dump", DumpFile) is { } dump) return dump;
        if (OptionLimits.OutputFileProblem("--record", RecordFile) is { } record) return record;
        if (OptionLimits.OutputFileProblem("--stats", StatsFile) is { } stats) return stats;
        return null;
    }
}
