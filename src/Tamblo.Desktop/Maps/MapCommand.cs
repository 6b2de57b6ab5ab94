using System.CommandLine;
using System.Globalization;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Maps;

/// <summary>
/// The map command: plays one level with the bot, headless as validate-levels does, and draws it from above with the
/// bot's path (see <see cref="LevelMap"/>) into a PNG, on the processor, without a window, on the game's own content
/// or that of --content DIR. Exit codes: 0 written, 1 the map could not be written, 2 for bad options or content.
/// </summary>
public sealed class MapCommand
{
    private readonly Argument<int> _level = new("LEVEL") { Description = "The level number to draw, from 1" };
    private readonly Option<int> _seed = new("--seed") { HelpName = "N", Description = "The seed of the bot's run (default 1)", DefaultValueFactory = _ => 1 };
    private readonly Option<int> _attempts = new("--attempts") { HelpName = "N", Description = "Tries the bot gets (default 3)", DefaultValueFactory = _ => 3 };
    private readonly Option<string> _out = new("--out") { HelpName = "FILE", Description = "The map to write (PNG)", Required = true };
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly ContentOption _content;

    public MapCommand(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        Command = new Command("map", "Play a level with the bot, headless, and draw it from above with the bot's path");
        Command.Arguments.Add(_level);
        foreach (Option option in (Option[])[_seed, _attempts, _out]) Command.Options.Add(option);
        _content = new ContentOption(Command);
        Command.SetAction(Run);
    }

    public Command Command { get; }

    /// <summary>Plays <paramref name="level"/> of <paramref name="content"/> and writes its map to <paramref name="path"/>; the run, and why the map could not be written (null when it was).</summary>
    public static (LevelRunResult Run, string? Problem) Draw(GameContent content, int level, int seed, int attempts, string path)
    {
        var sampler = new TrackSampler();
        var result = new LevelRun(level, seed, attempts) { Content = content, Sampler = sampler }.Play();
        var entry = content.Levels.FirstOrDefault(e => e.strObjectGroup == result.Entry) ?? content.Levels[Math.Min(level, content.Levels.Count) - 1];
        return (result, new LevelMap(entry, level, result, sampler).Save(path));
    }

    private int Run(ParseResult parsed) => ExitCodes.Guard(() => Map(parsed), _error);

    private int Map(ParseResult parsed)
    {
        int level = parsed.GetValue(_level), seed = parsed.GetValue(_seed), attempts = parsed.GetValue(_attempts);
        string target = parsed.GetValue(_out)!;
        string? problem =
            level < 1 ? $"LEVEL must be at least 1, got {level}"
            : attempts < 1 ? $"--attempts must be at least 1, got {attempts}"
            : OptionLimits.OutputFileProblem("--out", target);
        if (problem is not null)
        {
            _error.WriteLine(problem);
            return ExitCodes.BadInput;
        }
        var content = _content.Load(parsed);
        var (result, written) = Draw(content, level, seed, attempts, target);
        if (written is { } why)
        {
            _error.WriteLine($"{target}: the map could not be written: {why}");
            return ExitCodes.Failed;
        }
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{target}: level {level} ({result.Entry}), seed {seed}: {(result.Won ? "won" : "lost")} in {result.Attempts} attempt(s), {result.Stairs} stair(s)"));
        return ExitCodes.Normal;
    }
}
