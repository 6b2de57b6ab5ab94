using Tamblo.Content;

namespace Tamblo.Desktop.Cli;

/// <summary>
/// Where a launch's levels, level list and themes come from: a folder laid out as the game's own content/data
/// (levels.json, themes.json), or the game's own beside the program. The folder is checked when the source is made;
/// the files are read and checked by the game's loader at the first <see cref="Load"/>, once for the whole launch,
/// and every host, scene and check of the launch plays that one content.
/// </summary>
public sealed class ContentSource
{
    private readonly Lazy<GameContent> _content;

    private ContentSource(string? folder)
    {
        Folder = folder;
        _content = new Lazy<GameContent>(() => Read(folder), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The game's own content, beside the program, read once for the whole process.</summary>
    public static ContentSource Game { get; } = new(null);

    /// <summary>The folder given with --content, or null for the game's own.</summary>
    public string? Folder { get; }

    /// <summary>The content in <paramref name="folder"/>, or the game's own when null; throws <see cref="OptionException"/> when the name is empty or names no folder.</summary>
    public static ContentSource From(string? folder)
    {
        if (folder is null) return Game;
        if (string.IsNullOrWhiteSpace(folder)) throw new OptionException($"{ContentOption.Name} must name a folder, got an empty name");
        if (File.Exists(folder)) throw new OptionException($"{ContentOption.Name} '{folder}' is a file, not a folder");
        if (!Directory.Exists(folder)) throw new OptionException($"{ContentOption.Name} '{folder}': the folder does not exist");
        return new ContentSource(Path.GetFullPath(folder));
    }

    /// <summary>The content, read and checked at the first call; throws <see cref="ContentDataException"/> of one line naming the folder, the file, and the entry and field at fault.</summary>
    public GameContent Load() => _content.Value;

    private static GameContent Read(string? folder)
    {
        if (folder is null) return GameContent.Load(GameSceneAssembly.DataFolder);
        try
        {
            return GameContent.Load(folder);
        }
        catch (ContentDataException e)
        {
            // The loader names the file within the folder; the designer is told which folder it was.
            throw new ContentDataException($"{ContentOption.Name} '{folder}': {e.Message}");
        }
    }
}
