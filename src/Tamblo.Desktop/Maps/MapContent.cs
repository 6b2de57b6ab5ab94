using Tamblo.Content;

namespace Tamblo.Desktop.Maps;

/// <summary>The designer data a map is drawn from and its level played with: the one place the map reads it.</summary>
public static class MapContent
{
    /// <summary>The content in <paramref name="folder"/>, or the game's own when null; a bad file throws a <see cref="ContentDataException"/>.</summary>
    public static GameContent Load(string? folder) => GameContent.Load(folder ?? GameSceneAssembly.DataFolder);
}
