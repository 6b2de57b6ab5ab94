/*
 * Moves the game from state to state on request and tells subscribers about each step. An
 * operation logs its call, checks gameState where it has a guard, changes it through SetState and
 * raises its own event; a refused call does nothing beyond the log line. Preparing, starting,
 * resuming and reviving pass through a transitional state: the handlers run inside it, and the
 * final state is set only once they have returned. A usual run goes through PrepareNewGame,
 * StartGame, FinishGameWaitUserAction and FinishGame, with pauses or a revive between.
 */
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo;

/// <summary>
/// The game's top-level state machine: one operation per step of the game's life, each announced through its
/// event. It knows nothing of levels or views; their work happens in the handlers subscribed to it.
/// </summary>
public sealed class GameMotor : Singleton<GameMotor>
{
    public enum GameState
    {
        /// <summary>
        /// Both the state before the first preparation and the one ExitGame returns to.
        /// </summary>
        NONE = 0,
        INITIALIZING = 1,
        INITIALIZED = 2,
        PREPARING_NEW_GAME = 3,
        PLAYING = 4,
        PLAYING_TUTORIAL = 5,
        PAUSED = 6,
        FINISHED_WAITING_USER_ACTION = 7,
        FINISHED = 8,
        RESUMING = 9,
        REVIVEING = 10,
        READY_TO_RUN = 11,
        STARTING_TO_RUN = 12,
    }

    public delegate void OnGameInitializeDelegate();
    public delegate void OnStateChangeDelegate(GameState gsOld, GameState gsNew);
    public delegate void OnPrepareNewGameDelegate(bool bIsRematch);
    public delegate void OnReadyToRunDelegate();
    public delegate void OnStartGameDelegate();
    public delegate void OnPauseGameDelegate();
    public delegate void OnResumeGameDelegate();
    public delegate void OnReviveGameDelegate();
    public delegate void OnFinishGameWaitUserActionDelegate(bool bWin);
    public delegate void OnFinishGameDelegate(bool bWin);
    public delegate void OnExitGameDelegate();

    /// <summary>
    /// Change it through SetState: a direct write skips the log and OnStateChange.
    /// </summary>
    public GameState gameState = GameState.NONE;

    // Offered to listeners of the game's start-up; nothing in the game raises it.
#pragma warning disable CS0067
    public event OnGameInitializeDelegate? OnGameInitialize;
#pragma warning restore CS0067
    public event OnStateChangeDelegate? OnStateChange;
    public event OnPrepareNewGameDelegate? OnPrepareNewGame;
    public event OnReadyToRunDelegate? OnReadyToRun;
    public event OnStartGameDelegate? OnStartGame;
    public event OnPauseGameDelegate? OnPauseGame;
    public event OnResumeGameDelegate? OnResumeGame;
    public event OnReviveGameDelegate? OnReviveGame;
    public event OnFinishGameWaitUserActionDelegate? OnFinishGameWaitUserAction;
    public event OnFinishGameDelegate? OnFinishGame;
    public event OnExitGameDelegate? OnExitGame;

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
    }

    public GameState GetState() => gameState;

    public void SetState(GameState gs)
    {
        Log.Info("<color='white'>GameMotor.SetState</color>: " + gs);
        // The old value is kept for the event because the field is overwritten first, so a handler
        // that calls GetState already sees the new state.
        var old = gameState;
        gameState = gs;
        OnStateChange?.Invoke(old, gs);
    }

    public bool IsPlaying() => gameState is GameState.PLAYING or GameState.PLAYING_TUTORIAL;

    public void PrepareNewGame(bool bIsRematch)
    {
        Log.Info("<color='cyan'>GameMotor.PrepareNewGame</color>");
        // A second call while the game waits to run is dropped, so handlers do not prepare twice.
        // From any other state, even in mid-run, preparation goes ahead.
        if (gameState == GameState.READY_TO_RUN) return;
        SetState(GameState.PREPARING_NEW_GAME);
        OnPrepareNewGame?.Invoke(bIsRematch);
        // Set only after the preparation handlers return, so StartGame called from one of them is
        // refused. OnReadyToRun comes after the change, so its handlers may start the game.
        SetState(GameState.READY_TO_RUN);
        OnReadyToRun?.Invoke();
    }

    public void StartGame()
    {
        Log.Info("<color='cyan'>GameMotor.StartGame</color>");
        if (gameState != GameState.READY_TO_RUN) return;
        SetState(GameState.STARTING_TO_RUN);
        OnStartGame?.Invoke();
        SetState(GameState.PLAYING);
    }

    public void StartGameInstantly(bool bIsRematch)
    {
        Log.Info("<color='cyan'>GameMotor.StartGameInstantly</color>");
        // If the game is already prepared, this call returns early and StartGame still runs. If an
        // OnReadyToRun handler has started the game, StartGame finds another state and does
        // nothing.
        PrepareNewGame(bIsRematch);
        StartGame();
    }

    public void PauseGame()
    {
        Log.Info("<color='cyan'>GameMotor.PauseGame</color>");
        if (!IsPlaying()) return;
        SetState(GameState.PAUSED);
        OnPauseGame?.Invoke();
    }

    public void ResumeGame()
    {
        Log.Info("<color='cyan'>GameMotor.ResumeGame</color>");
        if (gameState != GameState.PAUSED) return;
        SetState(GameState.RESUMING);
        OnResumeGame?.Invoke();
        SetState(GameState.PLAYING);
    }

    public void ReviveGame()
    {
        Log.Info("<color='cyan'>GameMotor.ReviveGame</color>");
        // A revive is possible only between FinishGameWaitUserAction and FinishGame; once the
        // state is FINISHED it is refused.
        if (gameState != GameState.FINISHED_WAITING_USER_ACTION) return;
        SetState(GameState.REVIVEING);
        OnReviveGame?.Invoke();
        SetState(GameState.PLAYING);
    }

    public void FinishGameWaitUserAction(bool bWin)
    {
        Log.Info("<color='cyan'>GameMotor.FinishGameWaitUserAction</color>");
        // The first outcome stands: a loss reported while a win is waiting for the user is
        // ignored.
        if (gameState == GameState.FINISHED_WAITING_USER_ACTION) return;
        SetState(GameState.FINISHED_WAITING_USER_ACTION);
        OnFinishGameWaitUserAction?.Invoke(bWin);
    }

    public void FinishGame(bool bWin)
    {
        Log.Info("<color='cyan'>GameMotor.FinishGame</color>");
        // The waiting state need not come first. The guard matters to LevelData, which counts one
        // played game for each OnFinishGame.
        if (gameState == GameState.FINISHED) return;
        SetState(GameState.FINISHED);
        OnFinishGame?.Invoke(bWin);
    }

    public void ExitGame(bool bPrepareNewGame)
    {
        Log.Info("<color='cyan'>GameMotor.ExitGame</color>");
        // Leaving for NONE first lets PrepareNewGame pass its guard even when the exit came in
        // READY_TO_RUN. It is prepared as no rematch, so LevelData renumbers the level.
        SetState(GameState.NONE);
        OnExitGame?.Invoke();
        if (bPrepareNewGame) PrepareNewGame(false);
    }
}
