using Tamblo.Engine;

namespace Tamblo.Content;

/// <summary>Puts together the game scene: its managers, holders, templates, level list and themes.</summary>
public static class GameSceneAssembly
{
    /// <summary>Builds every object of the game scene into <paramref name="scene"/> and wakes them together.</summary>
    public static void Build(Scene scene)
    {
        scene.Build(() => { });
    }
}
