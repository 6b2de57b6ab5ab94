/*
 * Inspects launched levels for shadows from both sides: what casts them and which surfaces receive
 * them. Each test launches a world with a fixed seed, runs it for half a second and then gathers
 * the scene's objects through one shared tree walk, keeping the active ones. The objects are
 * picked by tag or by name, so renaming or retagging them breaks these tests.
 */
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Content;

/// <summary>What casts a blob shadow in a launched level, and what it falls on.</summary>
public class ShadowCastingTests
{
    [Theory]
    [InlineData("Player")]
    [InlineData("NPC")]
    [InlineData("Diamond")]
    [InlineData("Obstacle")]
    public void Every_figure_and_gem_of_a_level_casts_a_shadow(string tag)
    {
        var world = GameWorld.LaunchedAfter(9, seed: 1);
        world.RunSeconds(0.5f);

        var tagged = Objects(world.Scene).Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList();

        // Without this check, a tag that no active object bears would pass, since Assert.All
        // accepts an empty list.
        Assert.NotEmpty(tagged);
        Assert.All(tagged, o => Assert.True(o.GetComponentsInChildren<BlobShadow>().Any(s => s.IsActiveAndEnabled), $"{o.Name} casts no shadow"));
    }

    [Fact]
    public void The_track_the_crowd_s_platform_and_the_stairs_take_shadows_each_in_its_own_pattern()
    {
        var world = GameWorld.LaunchedAfter(9, seed: 1);
        world.RunSeconds(0.5f);
        var objects = Objects(world.Scene).Where(o => o.ActiveInHierarchy).ToList();

        // Gathers the distinct patterns of the shadow-receiving renderers under all active objects
        // of one name. A result of exactly one value therefore proves both that something there
        // receives shadows and that all of it shares the pattern.
        float[] Patterns(string rootName) =>
        [
            .. objects.Where(o => o.Name == rootName)
                .SelectMany(o => o.GetComponentsInChildren<MeshRenderer>())
                .Where(r => r.ReceiveShadows)
                .Select(r => r.GetEffectiveFloat(ShaderProperty.Pattern))
                .Distinct(),
        ];

        Assert.Equal([SurfacePattern.Track], Patterns("PlayerPlatform"));
        Assert.Equal([SurfacePattern.Paving], Patterns("NPCPlatform"));
        // The prefix alone would also catch the "Staircase" object and the enemies on the stairs,
        // so both are taken out to leave the steps.
        var stairs = objects.Where(o => o.Name.StartsWith("Stair", StringComparison.Ordinal) && !o.Name.StartsWith("StairEnemy", StringComparison.Ordinal) && o.Name != "Staircase").ToList();
        Assert.Equal(10, stairs.Count);
        Assert.All(stairs, s => Assert.True(s.GetComponent<MeshRenderer>() is { ReceiveShadows: true } r && r.GetEffectiveFloat(ShaderProperty.Pattern) == SurfacePattern.Stair, s.Name));
    }

    /// <summary>
    /// Walks the whole tree with a stack instead of recursion and yields inactive objects too, so
    /// callers filter for themselves. An object's children are read only after the caller asks for
    /// the next one.
    /// </summary>
    private static IEnumerable<GameObject> Objects(Scene scene)
    {
        var pending = new Stack<GameObject>(scene.Roots);
        while (pending.Count > 0)
        {
            var obj = pending.Pop();
            yield return obj;
            for (var i = 0; i < obj.Transform.ChildCount; i++)
                pending.Push(obj.Transform.GetChild(i).GameObject);
        }
    }
}
