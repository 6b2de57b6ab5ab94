/*
 * Plays level 1 with seed 1 through LevelRun on item lists written as JSON, and checks the outcome
 * it reports. Each test puts its items in a temporary data folder and hands Play a callback that
 * builds the scene from that folder, so the folder has to live until Play returns. The first
 * layout can be won in one attempt; the second cannot, so its attempts run out.
 */
using Tamblo.Content;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Tests.Validation;

/// <summary>The validator's run of one level by the bot, on levels made to trouble it.</summary>
public sealed class LevelRunTests
{
    private static TempFolder FirstLevelOf(string items) => Maps.LevelDataCopy.FirstLevelOf(items);

    [Fact]
    public void The_bot_steers_round_an_enemy_stronger_than_itself_that_stands_on_its_row_of_diamonds()
    {
        using var data = FirstLevelOf("""
            [{"type": "Diamond", "x": 0, "z": 20, "count": 20},
             {"type": "Enemy", "x": 0, "z": 41, "level": 50}]
            """);

        var run = new LevelRun(1, 1, maxAttempts: 1).Play(scene => GameSceneAssembly.Build(scene, data.Path));

        Assert.True(run.Won, string.Join("; ", run.Failures));
        Assert.InRange(run.Diamonds, 12, 30);
    }

    [Fact]
    public void Against_a_wall_of_stronger_enemies_the_bot_tries_again_and_every_lost_attempt_is_listed()
    {
        // i runs from -3 to 3, which puts seven enemies side by side at x -6, -4 and so on up to
        // 6.
        using var data = FirstLevelOf("[" + string.Join(",", Enumerable.Range(-3, 7).Select(i => $$"""{"type": "Enemy", "x": {{2 * i}}, "z": 40, "level": 50}""")) + "]");

        var run = new LevelRun(1, 1, maxAttempts: 2).Play(scene => GameSceneAssembly.Build(scene, data.Path));

        Assert.False(run.Won);
        Assert.Equal(2, run.Attempts);
        Assert.Equal([1, 2], run.Losses.Select(l => l.Attempt));
        Assert.All(run.Losses, l => Assert.Contains("from an enemy of level 50", l.Detail, StringComparison.Ordinal));
        // Losses has an entry for each attempt, but the run as a whole adds just one failure.
        Assert.Equal(CheckFailure.NotCompleted, Assert.Single(run.Failures).Check);
    }
}
