/*
 * Guards the agreement between the layers the game requests from its pool and the copies the built
 * scene holds. The requests are found by matching the game's source text, and the constant names
 * found there are turned into values by reflection over the game's assembly. A second test plays a
 * run and checks that diamond flashes appear, stay few and are released.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tamblo.Game.Tests.Pools;

public partial class PoolLayerTests
{
    // A pool request names its layer by a constant as its first argument: GetPooledObject(ghostLayerName, ...)
    // or a helper that hands the layer on, PlayPickUpEffect(diamondFXTagName, ...).
    [GeneratedRegex(@"\b\w+\(\s*(?:\w+\.)?(\w+(?:LayerName|FXTagName))\s*,")]
    private static partial Regex PoolRequest();

    /// <summary>Every layer the game's code asks the pool for, read from its sources and resolved to the constants' values.</summary>
    private static SortedSet<string> RequestedLayers()
    {
        // Maps constant names to values. Several types may declare the same name, but Single
        // throws if their values differ, as the name alone would then not identify a layer.
        var constants = typeof(PoolingManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && (f.Name.EndsWith("LayerName", StringComparison.Ordinal) || f.Name.EndsWith("FXTagName", StringComparison.Ordinal)))
            .GroupBy(f => f.Name)
            .ToDictionary(g => g.Key, g => g.Select(f => (string)f.GetRawConstantValue()!).Distinct().Single());
        var layers = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(GameSources(), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in PoolRequest().Matches(File.ReadAllText(file)))
                layers.Add(constants[m.Groups[1].Value]);
        return layers;
    }

    private static string GameSources()
    {
        // Climbs from the test's output folder to the one holding the solution file, so the
        // sources must be present where the tests run.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tamblo.slnx"))) return Path.Combine(dir.FullName, "src", "Tamblo.Game");
        throw new DirectoryNotFoundException("the solution folder above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_layer_the_game_asks_the_pool_for_has_copies_when_the_scene_is_built()
    {
        var requested = RequestedLayers();
        // Without this, a pattern that matched nothing would leave an empty set and the check over
        // the requested layers would pass.
        Assert.Superset(new SortedSet<string> { "DiamondFX", "ScytheFX", "BananaFX", "Ghost", "Earthquake", "ToxicGas" }, requested);

        var world = new GameWorld();
        var pooled = world.Pool.listPooledObjects.Where(go => go.Exists).Select(go => go.Layer).ToHashSet();

        Assert.All(requested, layer => Assert.Contains(layer, pooled));
    }

    [Fact]
    public void Diamonds_picked_up_on_the_run_flash_and_free_their_copies_once_played()
    {
        var world = new UI.MenuWorld();
        var pool = world.World.Pool;
        int diamonds = world.World.Hub.diamondAmount;
        world.StartRun();
        int mostAtOnce = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            world.World.Step();
            // Counted after each frame, because a flash frees its copy once played and a count at
            // the end would miss it.
            mostAtOnce = Math.Max(mostAtOnce, pool.listPooledObjects.Count(go => go.Layer == "DiamondFX" && go.ActiveSelf));
        }
        // Gives the flashes still playing time to end before the pool is checked for active ones.
        world.World.RunSeconds(1f);

        Assert.True(world.World.Hub.diamondAmount > diamonds);
        Assert.InRange(mostAtOnce, 1, 6);
        Assert.DoesNotContain(pool.listPooledObjects, go => go.Layer == "DiamondFX" && go.ActiveSelf);
        Assert.DoesNotContain(world.World.Lines, l => l.Contains("Expand List"));
    }
}
