/*
 * Plays one continuous session by tapping named buttons and pressing keys, checking after each
 * interruption that the runner moves again. The steps share one world and depend on their order,
 * since each tap needs the view left open by the step before. Settle is called after view changes
 * so that the next check or tap meets a finished transition.
 */
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests.UI;

/// <summary>One player's session through the real buttons, from launch to the third level.</summary>
public class WholeSessionTests
{
    private static float RunnerZ(MenuWorld world) => world.World.Get<PlayerController>().Transform.Position.Z;

    /// <summary>A press off the controls starts the run; the reaper must then be on its way.</summary>
    private static void StartAndSeeItRun(MenuWorld world, string when)
    {
        world.Settle();
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        // The state is PLAYING even before StartRun, so only movement proves the run began: from z
        // = 0, 30 steps must carry the runner past 5.
        float z = RunnerZ(world);
        world.StartRun();
        world.World.Step(30);
        Assert.True(RunnerZ(world) > z + 5f, $"{when}: the reaper stayed at z = {RunnerZ(world)}");
    }

    [Fact]
    public void A_session_of_pauses_exits_settings_losses_and_wins_always_runs_again()
    {
        // With level 1 stored as finished, the session plays level 2, the number checked after the
        // loss.
        var world = new MenuWorld(debugKeys: true, stored: new Dictionary<string, int> { ["Stats_MaxFinishedLevel"] = 1 });
        StartAndSeeItRun(world, "the first run");

        world.Tap("ViewPlay/PauseButton");
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);
        world.Tap("PausePanel/ResumeButton");
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        float z = RunnerZ(world);
        world.World.Step(10);
        Assert.True(RunnerZ(world) > z, "the reaper runs on after the pause");

        world.Tap("ViewPlay/ExitButton");
        world.Settle();
        Assert.Equal([world.Views.viewMain!], world.Visible);
        world.Tap("ViewMain/SettingsButton");
        world.Settle();
        foreach (var (button, key) in new[] { ("MusicSwitch", "MusicEnabled"), ("SfxSwitch", "SfxEnabled"), ("HapticsSwitch", "VibrationEnabled") })
        {
            world.Tap(button);
            // The fallback of -1 matches neither expected value, so a key that was never stored
            // fails the check. The second tap leaves each setting back at 1.
            Assert.Equal(0, world.World.Store.GetInt(key, -1));
            world.Tap(button);
            Assert.Equal(1, world.World.Store.GetInt(key, -1));
        }
        world.Tap("CloseButton");
        world.Settle();
        world.Tap("ViewMain/PlayButton");
        StartAndSeeItRun(world, "the run after the main view");

        world.Press(Key.L);
        world.Settle();
        Assert.True(world.Finish.losePanelScreen.ActiveSelf);
        world.Tap("LosePanel/PlayButton");
        StartAndSeeItRun(world, "the rematch");
        // Losing keeps the level at 2; the win below moves it to 3.
        Assert.Equal(2, world.World.Data.nLevelNumber);

        world.Press(Key.W);
        world.Settle();
        Assert.True(world.Finish.winPanelScreen.ActiveSelf);
        // The lose panel was open earlier in this session, so it must have been switched off
        // again.
        Assert.False(world.Finish.losePanelScreen.ActiveSelf);
        world.Tap("WinPanel/PlayButton");
        StartAndSeeItRun(world, "the next level");
        Assert.Equal(3, world.World.Data.nLevelNumber);
    }
}
