/*
 * Checks how the level number, the values of a run and the saved statistics follow from launches,
 * outcomes and preparations. The level number is the stored highest finished level plus one, and a
 * preparation works it out again unless it is a rematch. The tests write the store or the run data
 * directly, report an outcome through the hub or leave through the motor, and then compare
 * world.Data with the keys in world.Store.
 */
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests.Core;

public class LevelDataTests
{
    /// <summary>
    /// With null nothing is stored and play begins at level 1; a highest finished level of 4 gives
    /// level 5.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(4, 5)]
    [InlineData(11, 12)]
    public void Levels_are_numbered_from_the_highest_finished_level(int? maxFinished, int expected)
    {
        var world = maxFinished is { } m ? GameWorld.LaunchedAfter(m) : GameWorld.Launched();

        Assert.Equal(expected, world.Data.nLevelNumber);
        Assert.Contains(world.Lines, l => l.EndsWith($" <color='white'>Current Level</color>: {expected}", StringComparison.Ordinal));
    }

    [Fact]
    public void Winning_a_level_records_it_and_moves_on_to_the_next_at_once()
    {
        var world = GameWorld.LaunchedAfter(3);

        // Level 4 is being played here. The statistics record 4, while the level number is already
        // 5 without any preparation in between.
        world.Hub.CompleteLevel(0);

        Assert.Equal(4, world.Store.GetInt("Stats_LastFinishedLevel"));
        Assert.Equal(4, world.Store.GetInt("Stats_MaxFinishedLevel"));
        Assert.Equal(5, world.Data.nLevelNumber);
        Assert.Equal(1, world.Store.GetInt("Stats_PlayedGamesCount"));
        Assert.Contains("UpdatePlayerStats level:4", world.Lines);
        Assert.Equal(GameMotor.GameState.FINISHED, world.Motor.GetState());
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 3)]
    public void A_rematch_keeps_the_level_and_any_other_preparation_renumbers_it(bool isRematch, int expected)
    {
        var world = GameWorld.LaunchedAfter(4);
        Assert.Equal(5, world.Data.nLevelNumber);
        // The stored progress moves away from the level being played, so the two ways of preparing differ.
        world.Store.SetInt("Stats_MaxFinishedLevel", 2);
        // A loss records no finished level, so the stored 2 survives: a plain preparation gives 2
        // + 1 = 3, while a rematch stays at 5.
        world.Hub.FailLevel();

        world.Replay(isRematch);

        Assert.Equal(expected, world.Data.nLevelNumber);
    }

    [Fact]
    public void Leaving_through_exit_renumbers_from_the_stored_progress()
    {
        var world = GameWorld.LaunchedAfter(4);
        world.Hub.FailLevel();

        // Passing true prepares a new game after the exit, which numbers it from the stored 4 and
        // stops at READY_TO_RUN.
        world.Motor.ExitGame(true);

        Assert.Equal(5, world.Data.nLevelNumber);
        Assert.Equal(GameMotor.GameState.READY_TO_RUN, world.Motor.GetState());
    }

    [Fact]
    public void A_lost_run_counts_the_game_and_its_duration_but_records_no_level()
    {
        var world = GameWorld.LaunchedAfter(4, seed: 7);
        world.Store.SetFloat("Stats_TotalPlayDuration", 10f);
        world.Data.fRunDuration = 2.5f;
        world.Data.nScore = 900;

        world.Hub.FailLevel();

        Assert.Equal(4, world.Store.GetInt("Stats_MaxFinishedLevel"));
        // HasKey tells a key that was never written from one holding 0. The score of 900 is not
        // offered as a high score either, because the run was lost.
        Assert.False(world.Store.HasKey("Stats_LastFinishedLevel"));
        Assert.False(world.Store.HasKey("Stats_Highscore"));
        Assert.Equal(1, world.Store.GetInt("Stats_PlayedGamesCount"));
        // 10 + 2.5 = 12.5 is exact in binary, so no tolerance is needed. The log line checked next
        // shows the total from before the addition.
        Assert.Equal(12.5f, world.Store.GetFloat("Stats_TotalPlayDuration"));
        Assert.Contains("Total Play Duration: 10", world.Lines);
        Assert.Equal(5, world.Data.nLevelNumber);
    }

    [Fact]
    public void A_won_run_offers_its_score_as_the_high_score()
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["Stats_Highscore"] = 300 });
        world.Data.nScore = 450;

        world.Hub.CompleteLevel(1);

        Assert.Equal(450, world.Store.GetInt("Stats_Highscore"));
        Assert.Contains("<color='blue'>StorageHighscoreChanged</color>", world.Lines);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    public void The_first_touch_of_a_run_is_reported_once_and_armed_again_by_the_next_preparation(RuntimePlatform platform)
    {
        var world = GameWorld.Launched();
        var pointer = new ScriptedPointer { Platform = platform };
        // Swapped in after the launch, so the run starts with no touch seen from this pointer.
        world.Scene.InputSource = pointer;
        int reports = 0;
        world.Hub.OnFirstTouchOccured += () => reports++;

        world.Step(3);
        Assert.Equal(0, reports);
        pointer.Held = true;
        world.Step();
        Assert.True(world.Data.bIsFirstTouchOccured);
        // Letting go and pressing again within the same run must not report a second time.
        pointer.Held = false;
        world.Step();
        pointer.Held = true;
        world.Step(2);
        Assert.Equal(1, reports);

        // Released before the replay, since a pointer still held could set the flag again in a
        // frame stepped there.
        pointer.Held = false;
        world.Replay();
        Assert.False(world.Data.bIsFirstTouchOccured);
        pointer.Held = true;
        world.Step();
        Assert.Equal(2, reports);
    }

    [Fact]
    public void Run_values_reset_at_each_preparation_but_earnings_counters_stay()
    {
        var world = GameWorld.Launched();
        var data = world.Data;
        data.nScore = 40;
        data.nStageNumber = 3;
        data.fRunDuration = 8f;
        data.bIsLevelFinished = true;
        data.nCoins = 6;
        data.nReviveCount = 1;

        world.Replay(isRematch: true);

        // The stage goes back to 1, not 0. Coins and the revive count outlive the preparation,
        // even though they are set in the same object.
        Assert.Equal((0, 1, 0f, false), (data.nScore, data.nStageNumber, data.fRunDuration, data.bIsLevelFinished));
        Assert.Equal((6, 1), (data.nCoins, data.nReviveCount));
    }
}
