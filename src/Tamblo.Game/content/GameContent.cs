namespace Tamblo.Content;

/// <summary>The designer data the game scene is built from, read and checked once; nothing in it changes while the game runs, so scenes may share it.</summary>
public sealed record GameContent(IReadOnlyList<LevelEntry> Levels, IReadOnlyList<LevelTheme> Themes)
{
    /// <summary>The names of the files a content folder holds, in the order they are read and digested.</summary>
    public static readonly IReadOnlyList<string> FileNames = [LevelListLoader.FileName, ThemeListLoader.FileName];

    /// <summary>The largest content file read: the designed level list holds some 14 KB, and a file a thousand times that is no level list.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>The folder the content was read from, or null for content made in memory.</summary>
    public string? Folder { get; init; }

    /// <summary>The digest of every file the content was read from, in the order of <see cref="FileNames"/>; empty for content made in memory.</summary>
    public IReadOnlyList<ContentFileDigest> Files { get; init; } = [];

    /// <summary>Reads and checks "levels.json" and "themes.json" from <paramref name="folder"/>; a bad file throws a <see cref="ContentDataException"/> of one line that names it (and the entry and field when the fault is in one).</summary>
    public static GameContent Load(string folder)
    {
        var (levelText, levels) = ContentFile.Read(folder, LevelListLoader.FileName);
        var (themeText, themes) = ContentFile.Read(folder, ThemeListLoader.FileName);
        return new GameContent(LevelListLoader.Parse(LevelListLoader.FileName, levelText), ThemeListLoader.Parse(ThemeListLoader.FileName, themeText))
        {
            Folder = folder,
            Files = [levels, themes],
        };
    }
}
