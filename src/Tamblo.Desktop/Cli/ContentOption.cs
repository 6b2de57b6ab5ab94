using System.CommandLine;
using Tamblo.Content;

namespace Tamblo.Desktop.Cli;

/// <summary>The --content DIR option of a command that plays levels, and the content it names: every command that plays, checks or shows levels declares it this way and takes its content from <see cref="Load"/>.</summary>
public sealed class ContentOption
{
    /// <summary>The option's name on the command line.</summary>
    public const string Name = "--content";

    /// <summary>Declares the option on <paramref name="command"/>.</summary>
    public ContentOption(Command command) => command.Options.Add(Option);

    /// <summary>The option itself.</summary>
    public Option<string?> Option { get; } = new(Name)
    {
        HelpName = "DIR",
        Description = "Play the levels, level list and themes of DIR (levels.json and themes.json, laid out as the game's content/data) instead of the game's own",
    };

    /// <summary>Where the content of the launch <paramref name="parsed"/> comes from; throws <see cref="OptionException"/> for a folder that cannot be one.</summary>
    public ContentSource Source(ParseResult parsed) => ContentSource.From(parsed.GetValue(Option));

    /// <summary>The content of the launch <paramref name="parsed"/>, read and checked; throws <see cref="OptionException"/> or <see cref="ContentDataException"/> in one line.</summary>
    public GameContent Load(ParseResult parsed) => Source(parsed).Load();
}
