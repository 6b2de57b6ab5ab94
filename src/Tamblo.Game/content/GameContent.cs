namespace Tamblo.Content;

/// <summary>The designer data the game scene is built from, read and checked once; nothing in it changes while the game runs, so scenes may share it.</summary>
public sealed record GameContent(IReadOnlyList<LevelEntry> Levels, IReadOnlyList<LevelTheme> Themes)
{
    /// <summary>Reads and checks "levels.json" and "themes.json" from <paramref name="folder"/>; a bad file throws a <see cref="ContentDataException"/> that names it.</summary>
    public static GameContent Load(string folder) => new(LevelListLoader.Load(folder), ThemeListLoader.Load(folder));
}
