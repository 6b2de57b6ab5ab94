using Tamblo.Content;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// The one place the editor reads its content folder: the game's own data beside the program unless a folder is
/// named. The editor saves into the folder it read.
/// </summary>
internal static class EditorContent
{
    /// <summary>The folder the editor reads and saves: <paramref name="folder"/>, or the game's own data.</summary>
    public static string Folder(string? folder) => folder ?? GameSceneAssembly.DataFolder;

    /// <summary>The content of <paramref name="folder"/>, read and checked as the game reads it.</summary>
    public static GameContent Load(string folder) => GameContent.Load(folder);
}
