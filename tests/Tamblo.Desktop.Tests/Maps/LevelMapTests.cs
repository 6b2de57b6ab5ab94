/*
 * Plays a level of a few placed pieces with the bot, then checks what was recorded and drawn.
 * LevelDataCopy writes the pieces into a copy of the game's data, Play runs a LevelRun over it
 * with a TrackSampler attached, and the sampler holds one path for each attempt. The map test
 * hands run and sampler to LevelMap, saves a picture and looks for each piece's colour at the
 * pixel its position maps to. The other tests compare the sampler's paths and kill counts with the
 * run's own result.
 */
using Raylib_cs;
using Tamblo.Desktop.Maps;
using Tamblo.Desktop.Validation;
using Tamblo.Content;

namespace Tamblo.Desktop.Tests.Maps;

/// <summary>The level map and the sampler it draws the bot's path from, on a level made small enough to see every piece.</summary>
public sealed class LevelMapTests
{
    /// <summary>
    /// The assertions below repeat these positions as numbers, so a piece moved here must be moved
    /// there too. The row of 20 diamonds starts at z 20 and is looked for at z 30; the level 50
    /// enemy stands in the middle lane, so the bot must go round it to win.
    /// </summary>
    private const string Pieces = """
        [{"type": "Diamond", "x": 0, "z": 20, "count": 20},
         {"type": "Enemy", "x": 0, "z": 41, "level": 50},
         {"type": "Gate", "x": -3.45, "z": 70, "level": 1},
         {"type": "Gate", "x": 3.45, "z": 100, "level": 3},
         {"type": "Banana", "x": 4, "z": 120},
         {"type": "Scythe", "x": -4, "z": 130}]
        """;

    /// <summary>
    /// The sampler is filled while the run plays, so it is worth reading only after Play returns.
    /// With a single attempt allowed, a loss ends the run and the sampler holds one path.
    /// </summary>
    private static (LevelRunResult Run, TrackSampler Sampler) Play(TempFolder data, bool steers = true)
    {
        var sampler = new TrackSampler();
        var run = new LevelRun(1, 1, maxAttempts: 1) { Sampler = sampler, Steers = steers }.Play(scene => GameSceneAssembly.Build(scene, data.Path));
        return (run, sampler);
    }

    // True when a pixel of exactly <paramref name="colour"/> lies within <paramref name="reach"/> pixels of <paramref name="at"/>.
    private static bool ColourNear(Image image, System.Numerics.Vector2 at, Color colour, int reach)
    {
        // Searches a square around the point cut down to whole pixels: a reach of 1 covers 3 by 3
        // pixels, a reach of 4 covers 9 by 9. Pixels off the image are skipped, so a point near
        // the edge is no error, and alpha is not compared.
        for (int y = (int)at.Y - reach; y <= at.Y + reach; y++)
            for (int x = (int)at.X - reach; x <= at.X + reach; x++)
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && Raylib.GetImageColor(image, x, y) is var c
                    && (c.R, c.G, c.B) == (colour.R, colour.G, colour.B))
                    return true;
        return false;
    }

    [Fact]
    public void The_map_shows_the_path_where_the_bot_ran_and_every_piece_where_it_stands()
    {
        using var data = LevelDataCopy.FirstLevelOf(Pieces);
        var (run, sampler) = Play(data);
        var entry = GameContent.Load(data.Path).Levels[0];
        string file = data.File("map.png");

        var map = new LevelMap(entry, 1, run, sampler);
        // Save answers null when the picture was written.
        Assert.Null(map.Save(file));

        var image = Raylib.LoadImage(file);
        try
        {
            Assert.True(Raylib.IsImageValid(image));
            Assert.Equal((map.Width, map.Height), (image.Width, image.Height));
            // The path goes on up the stairs, so only samples on the track are kept. With 400 of
            // them, those at 100, 200 and 300 are looked for.
            var path = sampler.Last!.Path.Where(s => s.OnTrack).ToList();
            // Where the bot was a quarter, half and three quarters of the way along its run.
            foreach (var sample in new[] { path[path.Count / 4], path[path.Count / 2], path[path.Count * 3 / 4] })
                Assert.True(ColourNear(image, LevelMap.Pixel(sample.X, sample.Z), MapColours.Path, 2), $"no path drawn at {sample}");
            Assert.True(ColourNear(image, LevelMap.Pixel(0f, 41f), MapColours.Enemy, 1));
            Assert.True(ColourNear(image, LevelMap.Pixel(0f, 30f), MapColours.Diamond, 1));
            // Each gate is looked for 2 units outward from its centre, at x -5.45 and 5.45, in the
            // colour of the death its level gives: level 1 the shark, level 3 the grenade.
            Assert.True(ColourNear(image, LevelMap.Pixel(-3.45f - 2f, 70f), MapColours.Gate(DeathTypes.SharkAttack), 2));
            Assert.True(ColourNear(image, LevelMap.Pixel(3.45f + 2f, 100f), MapColours.Gate(DeathTypes.Grenade), 2));
            // The path may run over a banana or a scythe the bot picked up; some of it shows either side.
            Assert.True(ColourNear(image, LevelMap.Pixel(4f, 120f), MapColours.Banana, 4));
            Assert.True(ColourNear(image, LevelMap.Pixel(-4f, 130f), MapColours.Scythe, 4));
            // One unit past the front of the first stair, which puts the point on the stair and
            // not on its edge.
            Assert.True(ColourNear(image, LevelMap.Pixel(0f, MapGeometry.StairFront(entry.chunkLenght, 0) + 1f), MapColours.StairClimbed, 2));
        }
        finally
        {
            // The image's pixels are native memory the garbage collector does not free, so they
            // are released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_sampler_follows_the_reaper_up_to_the_stairs_and_puts_every_death_down_to_what_killed_it()
    {
        using var data = LevelDataCopy.FirstLevelOf(Pieces);
        var (run, sampler) = Play(data);

        var attempt = Assert.Single(sampler.Attempts);
        Assert.True(run.Won);
        Assert.Equal(0, attempt.UnnamedKills);
        // The kills must add up: those by style and those by pick-ups make the run's total, with
        // none left unnamed.
        Assert.Equal(run.Killed, attempt.KillsByStyle.Values.Sum() + attempt.PickUpKills);
        // Each style's people are the very ones the validator put down to its strikes.
        var struck = run.StrikeKills.GroupBy(k => k.Style).ToDictionary(g => g.Key, g => g.Sum(k => k.Kills));
        // Both sides are sorted by style because a dictionary promises no order.
        Assert.Equal(struck.OrderBy(k => k.Key), attempt.KillsByStyle.OrderBy(k => k.Key));
        Assert.Equal([DeathTypes.SharkAttack, DeathTypes.Grenade], attempt.KillsByStyle.Keys.Order());
        Assert.True(attempt.LevelAtStairs >= 3, $"level {attempt.LevelAtStairs} at the stairs");
        Assert.True(attempt.Path[^1].Z > GameContent.Load(data.Path).Levels[0].chunkLenght, "the climb of the stairs is part of the path");
        Assert.Equal(1, sampler.OpenStairs);
    }

    [Fact]
    public void Without_steering_the_reaper_keeps_its_lane_and_runs_into_the_stronger_enemy_the_steering_bot_goes_round()
    {
        // The enemy stands at x 0 and is the only piece, so steering alone decides between the two
        // runs.
        using var data = LevelDataCopy.FirstLevelOf("""[{"type": "Enemy", "x": 0, "z": 41, "level": 50}]""");

        var (steered, _) = Play(data);
        var (unsteered, sampler) = Play(data, steers: false);

        Assert.True(steered.Won);
        Assert.False(unsteered.Won);
        var path = sampler.Last!.Path;
        Assert.All(path, s => Assert.Equal(path[0].X, s.X, 0.01f));
        // The furthest point on the track lies close to the enemy at z 41, so it was there that
        // the run ended.
        Assert.InRange(path.Where(s => s.OnTrack).Max(s => s.Z), 35f, 42f);
    }

    [Fact]
    public void Each_attempt_after_a_loss_gets_a_path_of_its_own_from_the_start()
    {
        // Range(-3, 7) counts from -3 to 3, which puts seven enemies at x -6 to 6, two apart, as a
        // wall across z 40 that the bot cannot get round. With two dollar signs the double braces
        // are filled in and the single ones stay as JSON.
        using var data = LevelDataCopy.FirstLevelOf("[" + string.Join(",", Enumerable.Range(-3, 7).Select(i => $$"""{"type": "Enemy", "x": {{2 * i}}, "z": 40, "level": 50}""")) + "]");
        var sampler = new TrackSampler();

        var run = new LevelRun(1, 1, maxAttempts: 2) { Sampler = sampler }.Play(scene => GameSceneAssembly.Build(scene, data.Path));

        Assert.Equal(2, run.Attempts);
        Assert.Equal(2, sampler.Attempts.Count);
        // Each path must begin near z 0; one that carried on from the lost attempt would begin
        // near the wall.
        Assert.All(sampler.Attempts, a => Assert.InRange(a.Path[0].Z, -10f, 2f));
        Assert.All(sampler.Attempts, a => Assert.InRange(a.Path.Max(s => s.Z), 35f, 42f));
    }
}
