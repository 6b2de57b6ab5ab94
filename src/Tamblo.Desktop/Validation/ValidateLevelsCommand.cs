using System.CommandLine;
using System.Globalization;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// The validate-levels command: every designed level and a few drawn past the list, played by the bot headless with
/// several seeds, each frame checked, on the game's own content or that of --content DIR. Exit codes: 0 all levels
/// completed and all checks held, 1 otherwise, 2 for bad options or content.
/// </summary>
public sealed class ValidateLevelsCommand
{
    /// <summary>Level numbers past the designed list played by default: the spawner draws them from the list.</summary>
    public const int DrawnLevels = 2;

    private readonly Option<int> _seeds = new("--seeds") { HelpName = "N", Description = "Seeds per level (default 2)", DefaultValueFactory = _ => 2 };
    private readonly Option<string?> _levels = new("--levels") { HelpName = "A-B", Description = $"Level numbers to play (default: the designed ones and {DrawnLevels} past them)" };
    private readonly Option<int> _attempts = new("--attempts") { HelpName = "N", Description = "Tries the bot gets per level (default 3)", DefaultValueFactory = _ => 3 };
    private readonly Option<int?> _startLevel = new("--start-level") { HelpName = "N", Description = "The reaper's bought start level (default: a fresh install's)" };
    private readonly Option<string?> _report = new("--report") { HelpName = "DIR", Description = "Also write a balance report (Markdown and PNG plots) into DIR" };
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly ContentOption _content;

    public ValidateLevelsCommand(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        Command = new Command("validate-levels", "Play every level with the bot, headless, and check each run");
        foreach (Option option in (Option[])[_seeds, _levels, _attempts, _startLevel, _report]) Command.Options.Add(option);
        _content = new ContentOption(Command);
        Command.SetAction(Run);
    }

    public Command Command { get; }

    /// <summary>The levels of "A-B" (or "A"), or null when the text is not such a range.</summary>
    public static (int From, int To)? ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)) return null;
        int to = from;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out to)) return null;
        return from >= 1 && to >= from ? (from, to) : null;
    }

    private int Run(ParseResult parsed) => ExitCodes.Guard(() => Validate(parsed), _error);

    private int Validate(ParseResult parsed)
    {
        var content = _content.Load(parsed);
        int seeds = parsed.GetValue(_seeds), attempts = parsed.GetValue(_attempts);
        int? startLevel = parsed.GetValue(_startLevel);
        string? text = parsed.GetValue(_levels);
        string? report = parsed.GetValue(_report);
        var range = text is null ? (1, content.Levels.Count + DrawnLevels) : ParseRange(text);
        string? problem =
            seeds < 1 ? $"--seeds must be at least 1, got {seeds}"
            : attempts < 1 ? $"--attempts must be at least 1, got {attempts}"
            : startLevel is < 1 ? $"--start-level must be at least 1, got {startLevel}"
            : range is null ? $"--levels must be A-B or A with 1 <= A <= B, got '{text}'"
            : report is not null ? OptionLimits.OutputFolderProblem("--report", report)
            : null;
        if (problem is not null)
        {
            _error.WriteLine(problem);
            return ExitCodes.BadInput;
        }
        var (from, to) = range!.Value;
        var levels = Enumerable.Range(from, to - from + 1).ToList();
        var recorder = report is null ? null : new ReportRecorder(report, content, startLevel);
        return new LevelValidator(levels, seeds, attempts, _output, startLevel) { Content = content, Report = recorder }.Run();
    }
}
