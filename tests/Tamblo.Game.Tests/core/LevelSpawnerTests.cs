/*
 * Checks which level entry the spawner picks and how it turns that entry's length into platforms,
 * a final ground and a content block. The tests edit the level list or the spacing of a launched
 * world and then call Replay, since the preparation is what applies such changes. A level number
 * within the list selects the entry at number minus one, while higher numbers draw from the
 * entries from index 3 on.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Core;

public class LevelSpawnerTests
{
    /// <summary>
    /// Only whole tens give a piece: 255 still makes 25, and 9 makes none, though the final ground
    /// is laid at 9 all the same.
    /// </summary>
    [Theory]
    [InlineData(250, 25)]
    [InlineData(255, 25)]
    [InlineData(10, 1)]
    [InlineData(9, 0)]
    public void The_track_is_laid_in_pieces_of_ten_with_the_final_ground_at_its_end(int length, int pieces)
    {
        var world = GameWorld.Launched();
        // Entry 0 belongs to level 1, which the replay plays again because no win has been
        // recorded.
        world.Spawner.levels[0].chunkLenght = length;

        world.Replay();

        var platforms = GameWorld.Children(world.Manager.trLevelPlatformHolder);
        var track = platforms.Where(p => p.Name == "PlayerPlatform").Select(p => p.Transform.Position).ToList();
        var crowd = platforms.Where(p => p.Name == "NPCPlatform").Select(p => p.Transform.Position).ToList();
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => new Vector3(0f, 0f, i * 10f)), track);
        Assert.Equal(Enumerable.Range(0, pieces).Select(i => new Vector3(-7.5f, 0f, i * 10f)), crowd);
        var final = Assert.Single(platforms, p => p.Name == "FinalGround");
        Assert.Equal(new Vector3(0f, 0f, length), final.Transform.Position);
        var chunk = Assert.Single(GameWorld.ContentBlocks(world.Manager));
        Assert.Equal(Vector3.Zero, chunk.Transform.Position);
        // Two rows and one final ground, so 250 gives 51; anything else under the holder would
        // break the count.
        Assert.Equal(pieces * 2 + 1, platforms.Count);
    }

    [Fact]
    public void The_surfaces_carry_the_tags_the_reaper_and_the_strikes_look_for()
    {
        var world = GameWorld.Launched();

        // Names repeat along the track, so they are grouped first, and the first piece of each
        // name stands for the rest.
        var tags = GameWorld.Children(world.Manager.trLevelPlatformHolder).GroupBy(p => p.Name).ToDictionary(g => g.Key, g => g.First().Tag);

        Assert.Equal("Ground", tags["PlayerPlatform"]);
        Assert.Equal("Platform", tags["NPCPlatform"]);
        Assert.Equal("Ground", tags["FinalGround"]);
    }

    [Fact]
    public void The_spacing_follows_the_designer_value_while_the_count_follows_the_length()
    {
        var world = GameWorld.Launched();
        world.Spawner.levels[0].chunkLenght = 30;
        // The count stays 30 / 10 = 3 while the spacing is 12, giving 0, 12 and 24; dividing by
        // the spacing would give two pieces.
        world.Spawner.distanceBetweenPlatformValue = 12f;

        world.Replay();

        var track = GameWorld.Children(world.Manager.trLevelPlatformHolder).Where(p => p.Name == "PlayerPlatform");
        Assert.Equal([0f, 12f, 24f], track.Select(p => p.Transform.Position.Z));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(12, 11)]
    public void Levels_within_the_list_are_played_in_order(int levelNumber, int entry)
    {
        var world = GameWorld.LaunchedAfter(levelNumber - 1);
        UseTwelveEntries(world);

        world.Replay();

        Assert.Same(world.Spawner.levels[entry], world.Spawner.currentLevel);
        Assert.Equal($"Entry_{entry}", Assert.Single(GameWorld.ContentBlocks(world.Manager)).Name);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(40)]
    public void Past_the_list_a_level_is_drawn_anew_each_time_and_never_a_tutorial_one(int levelNumber)
    {
        var world = GameWorld.LaunchedAfter(levelNumber - 1);
        UseTwelveEntries(world);
        var drawn = new HashSet<int>();

        // Sixty rounds give each of the nine allowed entries ample chance to appear. A rematch
        // keeps the level number, yet the entry is drawn again.
        for (int i = 0; i < 60; i++)
        {
            world.Hub.FailLevel();
            world.Replay(isRematch: true);
            Assert.Equal(levelNumber, world.Data.nLevelNumber);
            drawn.Add(world.Spawner.levels.IndexOf(world.Spawner.currentLevel!));
        }

        // Indexes 0 to 2 are the tutorial entries and must not return; the next check asks that 3
        // to 11 all turn up.
        Assert.All(drawn, index => Assert.InRange(index, 3, 11));
        Assert.Equal(Enumerable.Range(3, 9).ToHashSet(), drawn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_list_too_short_to_repeat_from_still_builds_a_level(int entries)
    {
        var world = GameWorld.LaunchedAfter(6);
        // Level 7 lies past the shortened list, and with three entries or fewer there is no index
        // 3 to draw from, so another entry must serve.
        world.Spawner.levels.RemoveRange(entries, world.Spawner.levels.Count - entries);

        world.Replay();

        Assert.Contains(world.Spawner.currentLevel, world.Spawner.levels);
        Assert.Single(GameWorld.ContentBlocks(world.Manager));
    }

    /// <summary>
    /// Replaces the list with entries named after their index, so the built content block reveals
    /// which one was played. The templates add nothing, and the change shows at the next Replay.
    /// </summary>
    private static void UseTwelveEntries(GameWorld world)
    {
        world.Spawner.levels.Clear();
        for (int i = 0; i < 12; i++)
        {
            string name = $"Entry_{i}";
            world.Spawner.levels.Add(new LevelSpawner.Level { strObjectGroup = name, chunk = new Template(name, _ => { }), chunkLenght = 150 + i * 10 });
        }
    }
}
