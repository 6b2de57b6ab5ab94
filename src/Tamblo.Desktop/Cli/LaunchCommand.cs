using System.CommandLine;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Recording;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Cli;

/// <summary>The program's command line: a windowed game by default, or a headless run with --headless. Exit codes: see <see cref="ExitCodes"/>.</summary>
public sealed class LaunchCommand
{
    private readonly Option<bool> _headless = new("--headless") { Description = "Run the game scene with no window" };
    private readonly Option<double?> _seconds = OptionLimits.Number("--seconds", "a number of seconds", "S", $"Headless: seconds of game time to run (default 10, at most {OptionLimits.MaxSeconds})");
    private readonly Option<int?> _frames = OptionLimits.WholeNumber<int?>("--frames", "a whole number of frames", "N", "Frames to run (headless), or the frame of the screenshot");
    private readonly Option<int> _fps = OptionLimits.WholeNumber<int>("--fps", "a whole number of frames a second", "F", $"Fixed frame rate (default 60, at most {OptionLimits.MaxFps})");
    private readonly Option<int?> _seed = OptionLimits.WholeNumber<int?>("--seed", "a whole number", "N", "Seed of the game's random source (headless default 0; a window takes a fresh one and logs it)");
    private readonly Option<string?> _dataDir = new("--data-dir") { HelpName = "DIR", Description = "Folder of prefs.db (default: the user's data folder; a fresh temporary one for --screenshot)" };
    private readonly Option<string[]> _set = new("--set") { HelpName = "KEY=VALUE", Description = "KEY=VALUE written to the store before launch (repeatable)" };
    private readonly Option<string?> _input = new("--input") { HelpName = "FILE", Description = "Headless: input script to play" };
    private readonly Option<string?> _dump = new("--dump") { HelpName = "FILE", Description = "Headless: JSON file to write the scene into at the end" };
    private readonly Option<string?> _screenshot = new("--screenshot") { HelpName = "FILE", Description = "Windowed: save a screenshot at --frames and quit" };
    private readonly Option<bool> _debugKeys = new("--debug-keys") { Description = "Windowed: offer the debug keys (off without it; always on headless)" };
    private readonly Option<string?> _size = new("--size") { HelpName = "WxH", Description = "Windowed: the window's size in pixels, over the one kept from the last run" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "A bot plays; in a window any real press or key takes over" };
    private readonly Option<bool> _firstFrameMs = new("--first-frame-ms") { Description = "Windowed: print the milliseconds from the start of the process to the first drawn frame as soon as it is drawn" };
    private readonly Option<string?> _stats = new("--stats") { HelpName = "FILE", Description = "JSON file to write frame statistics into at the end (also of a replay)" };
    private readonly Option<string?> _crowd = new("--crowd") { HelpName = "ROWSxCOLUMNS", Description = "Headless benchmarking aid: the crowd on this grid" };
    private readonly Option<string?> _record = new("--record") { HelpName = "FILE", Description = "Record the run into FILE, to be replayed with --replay" };
    private readonly Option<string?> _replay = new("--replay") { HelpName = "FILE", Description = "Play a recorded run again (with --headless, no window) and say whether it matches" };
    private readonly Option<TerminalLogLevel> _logLevel = OptionLimits.LogLevel("Windowed: what the terminal shows of the log (info: the seed, saved recordings, warnings and errors; debug: every line); the whole log goes to tamblo.log in the data folder");
    private readonly Option<string?> _exportSounds = new("--export-sounds") { HelpName = "DIR", Description = "Write every sound of the game into DIR as a WAV file, then quit" };
    private readonly Option<string?> _exportIcons = new("--export-icons") { HelpName = "DIR", Description = "Write the game's icon into DIR as the packages' PNG, .ico and .icns files, then quit" };
    private readonly Command _root;
    private readonly ContentOption _content;
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    /// <summary>A command line that writes the log and help to <paramref name="output"/> and problems to <paramref name="error"/>.</summary>
    public LaunchCommand(TextWriter output, TextWriter error)
        : this(output, error, whole: true)
    {
    }

    // The help and version options (and the completions' directive) come with the library's root command, whose help
    // option reads its text from the library's resources: some 2 ms of a window's start; the subcommands another half
    // millisecond. A command line that can ask for none of them is parsed without them, with the same options and
    // checks otherwise.
    private LaunchCommand(TextWriter output, TextWriter error, bool whole)
    {
        _output = output;
        _error = error;
        _root = whole ? new RootCommand(HelpText.Description) : new Command(RootCommand.ExecutableName, HelpText.Description);
        _fps.DefaultValueFactory = _ => 60;
        foreach (Option option in (Option[])[_headless, _seconds, _frames, _fps, _seed, _dataDir, _set, _input, _dump, _screenshot, _debugKeys, _autoplay, _size, _stats, _crowd, _record, _replay])
            _root.Options.Add(option);
        _root.Options.Add(_firstFrameMs);
        _root.Options.Add(_logLevel);
        _root.Options.Add(_exportSounds);
        _root.Options.Add(_exportIcons);
        _content = new ContentOption(_root);
        if (whole)
        {
            _root.Subcommands.Add(new ValidateLevelsCommand(output, error).Command);
            _root.Subcommands.Add(new Pictures.ContactSheetCommand(output, error).Command);
            _root.Subcommands.Add(new Maps.MapCommand(output, error).Command);
            _root.Subcommands.Add(new Editor.EditCommand(output, error).Command);
        }
        foreach (var version in _root.Options.OfType<VersionOption>()) version.Action = new GameVersionAction();
        _root.SetAction(Launch);
    }

    /// <summary>Parses <paramref name="args"/> and runs what they ask for, returning the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) => new LaunchCommand(output, error, NeedsWholeCommandLine(args)).Run(args);

    /// <summary>The names of the subcommands, each a token that needs the whole command line.</summary>
    internal static readonly string[] SubcommandNames = ["validate-levels", "contact-sheet", "map", "edit"];

    /// <summary>The subcommands' names as the whole command line declares them.</summary>
    internal IEnumerable<string> DeclaredSubcommands => _root.Subcommands.Select(c => c.Name);

    /// <summary>
    /// Whether <paramref name="args"/> hold a token that only the whole command line takes: a subcommand, a help or
    /// version option, a directive ("[suggest]"), or a response file ("@FILE", which may hold any of them).
    /// </summary>
    internal static bool NeedsWholeCommandLine(IReadOnlyList<string> args)
    {
        foreach (string arg in args)
        {
            if (arg.StartsWith('@') || arg.StartsWith('[') || Array.IndexOf(SubcommandNames, arg) >= 0) return true;
            if (arg is "--help" or "-h" or "/h" or "-?" or "/?" or "--version") return true;
        }
        return false;
    }

    /// <summary>Parses <paramref name="args"/> and runs what they ask for, returning the exit code.</summary>
    public int Run(string[] args)
    {
        var parsed = _root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) _error.WriteLine(e.Message);
            return ExitCodes.BadInput;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = _output, Error = _error });
    }

    /// <summary>The headless options that <paramref name="args"/> describe (the content named, not yet read); throws <see cref="OptionException"/> for a bad --set or --content.</summary>
    internal HeadlessOptions ParseHeadless(string[] args) => ToHeadless(_root.Parse(args));

    /// <summary>The window options that <paramref name="args"/> describe; throws <see cref="OptionException"/> for bad ones.</summary>
    internal WindowOptions ParseWindow(string[] args) => ToWindow(_root.Parse(args));

    private int Launch(ParseResult parsed)
    {
        try
        {
            // The sounds and the icon are the game's whatever its levels: a --content there would be quietly ignored.
            if (parsed.GetResult(_content.Option) is not null && (parsed.GetResult(_exportSounds) ?? parsed.GetResult(_exportIcons)) is { } export)
                throw new OptionException($"{ContentOption.Name} is for runs that play levels, not for {export.Option.Name}");
            if (parsed.GetValue(_exportSounds) is { } soundFolder)
            {
                // The clips take seconds to render: a folder they cannot go into is told first.
                if (OptionLimits.OutputFolderProblem("--export-sounds", soundFolder) is { } problem) throw new OptionException(problem);
                return Audio.SoundExport.Run(soundFolder, _output, _error);
            }
            if (parsed.GetValue(_exportIcons) is { } iconFolder) return Packaging.IconSet.Export(iconFolder, _output, _error);
            if (parsed.GetValue(_replay) is { } replay) return Replay(parsed, replay);
            if (parsed.GetValue(_headless))
            {
                if (parsed.GetResult(_screenshot) is not null || parsed.GetValue(_debugKeys) || parsed.GetResult(_size) is not null || parsed.GetValue(_firstFrameMs))
                    throw new OptionException("--screenshot, --size, --first-frame-ms and --debug-keys are for windowed runs (debug keys are always on headless)");
                if (parsed.GetResult(_logLevel) is { Implicit: false })
                    throw new OptionException("--log-level is for windowed runs: a headless run prints its whole log");
                return new HeadlessHost(ToHeadless(parsed), _output, _error).Run();
            }
            if (parsed.GetResult(_input) is not null || parsed.GetResult(_dump) is not null || parsed.GetResult(_seconds) is not null)
                throw new OptionException("--input, --dump and --seconds need --headless");
            if (parsed.GetResult(_crowd) is not null) throw new OptionException("--crowd needs --headless");
            return WindowLaunch.Run(ToWindow(parsed), _output, _error);
        }
        catch (Exception e)
        {
            return ExitCodes.Report(e, _error);
        }
    }

    // A recorded run carries its own seed, frame rate, stored values and input; only the dump and the frame figures
    // may be asked of it, or, in a window, a screenshot of one of its frames at a size, and the content to play it
    // with, which must be the content it was recorded with. Every file is checked before the recording is read.
    private int Replay(ParseResult parsed, string file)
    {
        Option[] others = [_seconds, _fps, _seed, _dataDir, _set, _input, _debugKeys, _autoplay, _record, _firstFrameMs];
        if (others.FirstOrDefault(o => parsed.GetResult(o) is { Implicit: false }) is { } other)
            throw new OptionException($"--replay plays the run as it was recorded: {other.Name} cannot be given with it");
        bool headless = parsed.GetValue(_headless);
        if (headless && ((Option[])[_frames, _screenshot, _size, _logLevel]).FirstOrDefault(o => parsed.GetResult(o) is { Implicit: false }) is { } windowed)
            throw new OptionException($"{windowed.Name} with --replay needs a window, not --headless");
        string? stats = parsed.GetValue(_stats);
        if (headless)
        {
            string? dump = parsed.GetValue(_dump);
            if ((OptionLimits.OutputFileProblem("--dump", dump) ?? OptionLimits.OutputFileProblem("--stats", stats)) is { } unwritable)
                throw new OptionException(unwritable);
            return HeadlessReplay.Run(file, _content.Source(parsed), dump, stats, _output);
        }
        if (parsed.GetResult(_dump) is not null) throw new OptionException("--dump needs --headless");
        var shot = new ReplayShot(parsed.GetValue(_screenshot), parsed.GetValue(_frames) ?? 0, parsed.GetValue(_size) is { } size ? WindowSize.Parse(size) : null);
        string? problem = (shot.File is not null && shot.Frame is not > 0 ? "--screenshot needs --frames N (N > 0)" : null)
            ?? (shot.File is null && parsed.GetResult(_frames) is { Implicit: false } ? "--frames with --replay needs --screenshot" : null)
            ?? OptionLimits.OutputFileProblem("--screenshot", shot.File)
            ?? OptionLimits.OutputFileProblem("--stats", stats);
        if (problem is not null) throw new OptionException(problem);
        return WindowReplay.Run(file, _content.Source(parsed), _output, _error, shot, parsed.GetValue(_logLevel), stats);
    }

    private HeadlessOptions ToHeadless(ParseResult parsed) => new()
    {
        Seconds = parsed.GetValue(_seconds),
        Frames = parsed.GetValue(_frames),
        Fps = parsed.GetValue(_fps),
        Seed = parsed.GetValue(_seed) ?? 0,
        DataDir = parsed.GetValue(_dataDir),
        Sets = Sets(parsed),
        InputFile = parsed.GetValue(_input),
        Autoplay = parsed.GetValue(_autoplay),
        DumpFile = parsed.GetValue(_dump),
        StatsFile = parsed.GetValue(_stats),
        Crowd = parsed.GetValue(_crowd) is { } crowd ? CrowdSize.Parse(crowd) : null,
        RecordFile = parsed.GetValue(_record),
        Content = _content.Source(parsed),
    };

    private WindowOptions ToWindow(ParseResult parsed)
    {
        var options = new WindowOptions
        {
            Frames = parsed.GetValue(_frames),
            Fps = parsed.GetValue(_fps),
            Seed = parsed.GetValue(_seed),
            DataDir = parsed.GetValue(_dataDir),
            Sets = Sets(parsed),
            ScreenshotFile = parsed.GetValue(_screenshot),
            // The player's game is the same in every build: the keys that force outcomes are asked for, never assumed.
            DebugKeys = parsed.GetValue(_debugKeys),
            Autoplay = parsed.GetValue(_autoplay),
            Size = parsed.GetValue(_size) is { } size ? WindowSize.Parse(size) : null,
            StatsFile = parsed.GetValue(_stats),
            FirstFrameMs = parsed.GetValue(_firstFrameMs),
            RecordFile = parsed.GetValue(_record),
            LogLevel = parsed.GetValue(_logLevel),
            Content = _content.Source(parsed),
        };
        string? problem = OptionLimits.FpsProblem(options.Fps)
            ?? OptionLimits.FramesProblem(options.Frames)
            ?? OptionLimits.DataDirProblem(options.DataDir)
            ?? (options.ScreenshotFile is not null && options.Frames is not > 0 ? "--screenshot needs --frames N (N > 0)" : null)
            ?? OptionLimits.OutputFileProblem("--screenshot", options.ScreenshotFile)
            // A screenshot run starts in the game scene at fixed frame times, which a replay of a window's run does not.
            ?? (options.RecordFile is not null && options.ScreenshotFile is not null ? "--record and --screenshot do not go together" : null)
            ?? OptionLimits.OutputFileProblem("--record", options.RecordFile)
            ?? OptionLimits.OutputFileProblem("--stats", options.StatsFile);
        if (problem is not null) throw new OptionException(problem);
        return options;
    }

    /// <summary>
    /// Keeps the assignments in the order typed, repeated keys included, and gives an empty list
    /// without --set. The spread parses them all at once, so a bad one throws here and not later,
    /// when a host reads the list.
    /// </summary>
    private IReadOnlyList<StoreAssignment> Sets(ParseResult parsed) =>
        [.. (parsed.GetValue(_set) ?? []).Select(StoreAssignment.Parse)];
}
