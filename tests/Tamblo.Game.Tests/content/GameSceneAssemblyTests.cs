/*
 * Checks that the built game scene carries the data it was built from and is put together as the
 * level code needs it. The first test loads the level and theme lists itself and compares them
 * with what a new GameWorld holds. Others look at the level manager's holders, sky and floor
 * materials, and the last one builds from an empty folder to see how missing data is reported.
 */
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Content;

public class GameSceneAssemblyTests
{
    [Fact]
    public void The_scene_carries_the_designed_levels_and_themes()
    {
        var levels = LevelListLoader.Load(GameSceneAssembly.DataFolder);
        var themes = ThemeListLoader.Load(GameSceneAssembly.DataFolder);

        var world = new GameWorld();

        // Comparing the pairs as sequences checks order and count as well as each name and length.
        Assert.Equal(levels.Select(l => (l.strObjectGroup, l.chunkLenght)), world.Spawner.levels.Select(l => (l.strObjectGroup, l.chunkLenght)));
        // The chunk hung on each level must bear that level's own group name, so a chunk attached
        // to the wrong entry fails here.
        Assert.All(world.Spawner.levels, l => Assert.Equal(l.strObjectGroup, l.chunk!.Name));
        Assert.Equal(themes.Count, world.Manager.aLevelThemes!.Length);
    }

    [Fact]
    public void The_level_manager_owns_four_holders_and_the_sky_is_the_scene_sky()
    {
        var world = new GameWorld();
        var manager = world.Manager;

        Assert.Equal(
            ["LevelManager/LevelEnvironmentHolder", "LevelManager/LevelPlatformHolder", "LevelManager/LevelDestructiblesHolder", "LevelManager/LevelPlayerHolder"],
            new[] { manager.trLevelEnvironmentHolder, manager.trLevelPlatformHolder, manager.trLevelDestructiblesHolder, manager.trLevelPlayerHolder }.Select(t => t!.GameObject.Path));
        // Identity matters here: an equal copy of the material in the render settings would fail.
        Assert.Same(manager.skyboxMaterial, RenderSettings.For(world.Scene).Skybox);
        Assert.Equal(ShaderKind.Sky, manager.skyboxMaterial!.Shader);
    }

    [Fact]
    public void The_floor_is_drawn_with_the_shared_ground_material()
    {
        var world = GameWorld.Launched();

        var renderers = new List<MeshRenderer>();
        // Each piece's slab is its "Mesh"; what stands on the final ground has looks of its own.
        foreach (var piece in GameWorld.Children(world.Manager.trLevelPlatformHolder)) renderers.Add(piece.Transform.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!);

        Assert.Equal(GameWorld.Children(world.Manager.trLevelPlatformHolder).Count, renderers.Count);
        Assert.All(renderers, r => Assert.Same(world.Manager.groundMaterial, r.SharedMaterial));
    }

    [Fact]
    public void A_missing_data_file_stops_the_build_naming_the_file()
    {
        // The random suffix gives each run its own folder, so runs side by side do not collide.
        string folder = Path.Combine(Path.GetTempPath(), "tamblo-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var e = Assert.Throws<ContentDataException>(() => GameSceneAssembly.Build(new Scene("Game", 1), folder));
            Assert.StartsWith("levels.json: not found", e.Message);
        }
        finally
        {
            // This delete is not recursive, so it also fails if the refused build left anything in
            // the folder.
            Directory.Delete(folder);
        }
    }
}
