/*
 * Checks that a run ending through the hub gives one success or failure pulse to match its
 * outcome, and none when vibration is off. A draw finishes the game as well but pulses neither.
 */
using Tamblo.Engine.Haptics;

namespace Tamblo.Game.Tests.Player;

public sealed class OutcomeHapticsTests
{
    [Theory]
    [InlineData("complete", 1, 1, 0)]
    [InlineData("fail", 1, 0, 1)]
    [InlineData("draw", 1, 0, 0)]
    [InlineData("complete", 0, 0, 0)]
    [InlineData("fail", 0, 0, 0)]
    public void The_end_of_a_run_pulses_its_outcome_while_vibration_is_on(string outcome, int vibration, int success, int failure)
    {
        var w = new RunnerWorld(new Dictionary<string, int> { ["VibrationEnabled"] = vibration });
        w.StartRun();
        w.Step(10);

        w.World.Scene.MakeCurrent();
        switch (outcome)
        {
            case "complete": w.World.Hub.CompleteLevel(0); break;
            case "fail": w.World.Hub.FailLevel(); break;
            case "draw": w.World.Hub.DrawLevel(); break;
        }
        // Waits half a second before counting, so a repeated pulse during the ending would show up
        // as well.
        w.Step(30);

        Assert.Equal(GameMotor.GameState.FINISHED, w.World.Motor.GetState());
        Assert.Equal(success, w.Haptics.Count(HapticKind.Success));
        Assert.Equal(failure, w.Haptics.Count(HapticKind.Failure));
    }
}
