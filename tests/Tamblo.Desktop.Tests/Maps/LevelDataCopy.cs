using System.Text.Json.Nodes;
using Tamblo.Content;

namespace Tamblo.Desktop.Tests.Maps;

/// <summary>A copy of the game's data whose first level holds only the placements given, to play and draw.</summary>
internal static class LevelDataCopy
{
    public static TempFolder FirstLevelOf(string items)
    {
        var data = new TempFolder();
        foreach (string file in Directory.GetFiles(GameSceneAssembly.DataFolder)) File.Copy(file, data.File(Path.GetFileName(file)));
        var levels = JsonNode.Parse(File.ReadAllText(data.File("levels.json")))!.AsArray();
        levels[0]!["items"] = JsonNode.Parse(items);
        File.WriteAllText(data.File("levels.json"), levels.ToJsonString());
        return data;
    }
}
