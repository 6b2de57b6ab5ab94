/*
 * Checks that a drag moves the steering target during a free run and leaves it alone when the game
 * is paused, the reaper is stopped or the finish is passed. Running brings the world to the right
 * stage; the test then applies a pause or stop, notes TargetX, drags and compares.
 */
using Tamblo.Game.Tests.FinalStage;

namespace Tamblo.Game.Tests.Player;

public sealed class SteeringIgnoredTests
{
    public enum Hold
    {
        None,
        Paused,
        Stopped,
        PastTheFinish,
    }

    // Past the finish the climb still goes on for a few seconds: three open stairs of weaker enemies.
    private static RunnerWorld Running(Hold hold)
    {
        if (hold != Hold.PastTheFinish)
        {
            // Paused and Stopped get a plain run here too; the test itself applies those holds.
            var w = new RunnerWorld();
            w.StartRun();
            w.Step(5);
            return w;
        }
        var stairs = new StaircaseWorld(enemyMetaLevel: 3, playerLevel: 20);
        stairs.SetEnemyLevels(1, 2, 3);
        stairs.Runner.StartRun();
        stairs.World.RunUntil(() => stairs.Runner.Runner.isFinish, 10 * 60);
        return stairs.Runner;
    }

    [Theory]
    [InlineData(Hold.None, true)]
    [InlineData(Hold.Paused, false)]
    [InlineData(Hold.Stopped, false)]
    [InlineData(Hold.PastTheFinish, false)]
    public void A_drag_steers_the_reaper_only_while_nothing_holds_it(Hold hold, bool steers)
    {
        var w = Running(hold);
        if (hold == Hold.Paused) w.World.Motor.PauseGame();
        if (hold == Hold.Stopped) w.Runner.isStopPlayer = true;
        float target = w.Runner.TargetX;

        w.Press();
        w.DragTo(900f);
        // DragTo's own frame is followed by one more, so a drag that takes effect a frame late is
        // still seen.
        w.Step();

        if (steers) Assert.True(w.Runner.TargetX > target + 1f, $"target x {w.Runner.TargetX}");
        else Assert.Equal(target, w.Runner.TargetX);
    }
}
