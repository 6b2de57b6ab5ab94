using Tamblo.Content;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// Where the editor reads its content folder and saves into it: the folder --content names, or the game's own data
/// beside the program. The launch's <see cref="ContentSource"/> reads the folder once; the editor reads it again
/// after each save, through a source of its own, so that it opens what was written.
/// </summary>
internal static class EditorContent
{
    /// <summary>The folder the editor of <paramref name="source"/> reads and saves: the one named, or the game's own data.</summary>
    public static string Folder(ContentSource source) => source.Folder ?? GameSceneAssembly.DataFolder;

    /// <summary>The content of <paramref name="folder"/> as it is now, read and checked as every command reads a --content folder.</summary>
    public static GameContent ReadAgain(string folder) => ContentSource.From(folder).Load();
}
