/*
 * Drives the motor of a launched game world through its states and reads three traces: the state
 * it ends in, the events it raises and the lines it logs. The table test forces a starting state,
 * attaches the Record listeners, clears the log and then runs a single operation through Invoke,
 * so what it reads comes from that operation alone. The other tests pin the launch sequence, the
 * requested frame rate and the way state changes are announced. Each test builds its own
 * GameWorld, so nothing carries over between them.
 */
using static Tamblo.GameMotor;

namespace Tamblo.Game.Tests.Core;

public class GameMotorTests
{
    /// <summary>
    /// Keeps the motor's cyan operation lines and white SetState lines and drops what other
    /// components log during the launch. The white prefix names SetState in full, so any other
    /// white line is left out.
    /// </summary>
    private static bool IsMotorLine(string line) =>
        line.StartsWith("<color='cyan'>GameMotor.", StringComparison.Ordinal) ||
        line.StartsWith("<color='white'>GameMotor.SetState</color>", StringComparison.Ordinal);

    [Fact]
    public void A_fresh_launch_walks_the_states_in_order_and_prepares_level_1()
    {
        var world = GameWorld.Launched();

        // The order shows the nesting: StartGameInstantly logs itself first, then runs
        // PrepareNewGame, and StartGame follows once READY_TO_RUN is reached.
        Assert.Equal(
        [
            "<color='white'>GameMotor.SetState</color>: INITIALIZED",
            "<color='cyan'>GameMotor.StartGameInstantly</color>",
            "<color='cyan'>GameMotor.PrepareNewGame</color>",
            "<color='white'>GameMotor.SetState</color>: PREPARING_NEW_GAME",
            "<color='white'>GameMotor.SetState</color>: READY_TO_RUN",
            "<color='cyan'>GameMotor.StartGame</color>",
            "<color='white'>GameMotor.SetState</color>: STARTING_TO_RUN",
            "<color='white'>GameMotor.SetState</color>: PLAYING",
        ], world.Lines.Where(IsMotorLine));

        var lines = world.Lines;
        int preparing = lines.IndexOf("<color='white'>GameMotor.SetState</color>: PREPARING_NEW_GAME");
        int ready = lines.IndexOf("<color='white'>GameMotor.SetState</color>: READY_TO_RUN");
        int levelLine = lines.FindIndex(l => l.EndsWith(" <color='white'>Current Level</color>: 1", StringComparison.Ordinal));
        // InRange includes both ends, so + 1 and - 1 place the level line strictly between the two
        // state lines. A missing level line gives -1 and fails, because preparing + 1 is at least
        // 1.
        Assert.InRange(levelLine, preparing + 1, ready - 1);
        Assert.Equal(GameState.PLAYING, world.Motor.GetState());
        Assert.True(world.Motor.IsPlaying());
    }

    [Fact]
    public void The_motor_asks_for_sixty_frames_a_second()
    {
        // No frame is stepped here, so the rate must already be in place when construction
        // returns.
        var world = new GameWorld();

        Assert.Equal(60, world.Scene.Clock.TargetFrameRate);
    }

    /// <summary>
    /// Rows give the starting state, the operation, the resulting state and the events in order;
    /// empty events mark a refused step. From READY_TO_RUN, StartGameInstantly raises just Start
    /// because its preparation is refused, while from PLAYING it prepares again and raises
    /// Prepare,Ready,Start.
    /// </summary>
    [Theory]
    [InlineData(GameState.PLAYING, "StartGame", GameState.PLAYING, "")]
    [InlineData(GameState.READY_TO_RUN, "PrepareNewGame", GameState.READY_TO_RUN, "")]
    [InlineData(GameState.READY_TO_RUN, "StartGameInstantly", GameState.PLAYING, "Start")]
    [InlineData(GameState.PLAYING, "StartGameInstantly", GameState.PLAYING, "Prepare,Ready,Start")]
    [InlineData(GameState.FINISHED, "PrepareNewGame", GameState.READY_TO_RUN, "Prepare,Ready")]
    [InlineData(GameState.FINISHED, "FinishGame", GameState.FINISHED, "")]
    [InlineData(GameState.PAUSED, "FinishGame", GameState.FINISHED, "Finish")]
    [InlineData(GameState.NONE, "FinishGame", GameState.FINISHED, "Finish")]
    [InlineData(GameState.PLAYING, "PauseGame", GameState.PAUSED, "Pause")]
    [InlineData(GameState.PLAYING_TUTORIAL, "PauseGame", GameState.PAUSED, "Pause")]
    [InlineData(GameState.PAUSED, "PauseGame", GameState.PAUSED, "")]
    [InlineData(GameState.FINISHED, "PauseGame", GameState.FINISHED, "")]
    [InlineData(GameState.PAUSED, "ResumeGame", GameState.PLAYING, "Resume")]
    [InlineData(GameState.PLAYING, "ResumeGame", GameState.PLAYING, "")]
    [InlineData(GameState.FINISHED_WAITING_USER_ACTION, "ReviveGame", GameState.PLAYING, "Revive")]
    [InlineData(GameState.FINISHED, "ReviveGame", GameState.FINISHED, "")]
    [InlineData(GameState.PLAYING, "FinishGameWaitUserAction", GameState.FINISHED_WAITING_USER_ACTION, "Wait")]
    [InlineData(GameState.FINISHED_WAITING_USER_ACTION, "FinishGameWaitUserAction", GameState.FINISHED_WAITING_USER_ACTION, "")]
    [InlineData(GameState.PLAYING, "ExitGame(false)", GameState.NONE, "Exit")]
    [InlineData(GameState.PLAYING, "ExitGame(true)", GameState.READY_TO_RUN, "Exit,Prepare,Ready")]
    public void Each_step_runs_only_when_its_guard_allows_and_always_logs(GameState from, string operation, GameState expected, string events)
    {
        var world = GameWorld.Launched();
        var motor = world.Motor;
        motor.SetState(from);
        var raised = Record(motor);
        // Recording and clearing come after SetState because that call logs too; otherwise
        // Lines[0] below would be its white line.
        world.LogSink.Clear();

        Invoke(motor, operation);

        Assert.Equal(expected, motor.GetState());
        Assert.Equal(events, string.Join(",", raised));
        // The log names the method without its argument, so "ExitGame(true)" is cut to "ExitGame".
        string name = operation.Split('(')[0];
        // The operation's own line must come first, ahead of lines from any step or state change
        // it causes, and it appears even when the guard refuses.
        Assert.Equal($"<color='cyan'>GameMotor.{name}</color>", world.Lines[0]);
    }

    [Fact]
    public void A_refused_step_changes_no_state_and_raises_no_state_change()
    {
        var world = GameWorld.Launched();
        var changes = new List<(GameState, GameState)>();
        world.Motor.OnStateChange += (o, n) => changes.Add((o, n));
        world.LogSink.Clear();

        // The launched game is already PLAYING, so this start is refused; the log then holds the
        // cyan line and no SetState line.
        world.Motor.StartGame();

        Assert.Empty(changes);
        Assert.Equal(["<color='cyan'>GameMotor.StartGame</color>"], world.Lines);
    }

    [Fact]
    public void Setting_the_current_state_again_still_logs_and_announces_it()
    {
        var world = GameWorld.Launched();
        var changes = new List<(GameState, GameState)>();
        world.Motor.OnStateChange += (o, n) => changes.Add((o, n));

        world.Motor.SetState(GameState.PLAYING);

        Assert.Equal([(GameState.PLAYING, GameState.PLAYING)], changes);
        Assert.Equal("<color='white'>GameMotor.SetState</color>: PLAYING", world.Lines[^1]);
    }

    [Fact]
    public void Handlers_see_the_new_state_when_it_is_announced()
    {
        var world = GameWorld.Launched();
        // Starts at NONE so that a missing announcement cannot pass for PAUSED. The handler asks
        // GetState instead of using its arguments, which proves the state is assigned before the
        // event is raised.
        GameState seen = GameState.NONE;
        world.Motor.OnStateChange += (_, _) => seen = world.Motor.GetState();

        world.Motor.PauseGame();

        Assert.Equal(GameState.PAUSED, seen);
    }

    /// <summary>
    /// Appends a short word per motor event in the order raised. The returned list stays live and
    /// keeps filling, so call this before the operation under test.
    /// </summary>
    private static List<string> Record(GameMotor motor)
    {
        var raised = new List<string>();
        motor.OnPrepareNewGame += _ => raised.Add("Prepare");
        motor.OnReadyToRun += () => raised.Add("Ready");
        motor.OnStartGame += () => raised.Add("Start");
        motor.OnPauseGame += () => raised.Add("Pause");
        motor.OnResumeGame += () => raised.Add("Resume");
        motor.OnReviveGame += () => raised.Add("Revive");
        motor.OnFinishGameWaitUserAction += _ => raised.Add("Wait");
        motor.OnFinishGame += _ => raised.Add("Finish");
        motor.OnExitGame += () => raised.Add("Exit");
        return raised;
    }

    /// <summary>
    /// Turns the operation text of a row into a call, since attribute arguments must be constants
    /// and cannot hold delegates. Unknown text throws, so a misspelt row fails instead of passing
    /// without a call.
    /// </summary>
    private static void Invoke(GameMotor motor, string operation)
    {
        switch (operation)
        {
            case "StartGame": motor.StartGame(); break;
            case "PrepareNewGame": motor.PrepareNewGame(false); break;
            case "StartGameInstantly": motor.StartGameInstantly(false); break;
            case "FinishGame": motor.FinishGame(true); break;
            case "PauseGame": motor.PauseGame(); break;
            case "ResumeGame": motor.ResumeGame(); break;
            case "ReviveGame": motor.ReviveGame(); break;
            case "FinishGameWaitUserAction": motor.FinishGameWaitUserAction(false); break;
            case "ExitGame(false)": motor.ExitGame(false); break;
            case "ExitGame(true)": motor.ExitGame(true); break;
            default: throw new ArgumentException(operation);
        }
    }
}
