using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;

namespace Tamblo;

/// <summary>
/// The numbers of the current run: which level is played, its score, the first touch and the run's earnings.
/// It numbers levels from the stored progress and records the lifetime statistics when a game finishes.
/// </summary>
public sealed class LevelData : Component
{
    public int nLevelNumber;
    public int nStageNumber = 1;
    public int nStagesCount = 3;
    public int nLevelSize = 1;
    public int nThemeNumber = 1;
    public int nGamePrepareCount;
    public bool bIsFirstTouchOccured;
    public bool bIsLevelFinished;
    public int nScore;
    /// <summary>
    /// Cleared at each preparation and added to the lifetime total in OnFinishGame, so the run's
    /// time must be written here before the game finishes.
    /// </summary>
    public float fRunDuration;
    public int nReviveCount;
    /// <summary>
    /// ResetValues leaves the revive count, coins, gems and boxes alone, so they carry over between
    /// runs unless their setters change them.
    /// </summary>
    public int nCoins;
    public int nGems;
    public int nMagicBoxes;

    /// <summary>
    /// Numbers the level once before any preparation. If there is no PlayerStatsManager yet, the
    /// number is 1 until a preparation that is not a rematch.
    /// </summary>
    protected override void Awake() => ResetValues(true);

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is not { } motor) return;
        motor.OnPrepareNewGame += OnPrepareNewGame;
        motor.OnStartGame += OnStartGame;
        motor.OnFinishGame += OnFinishGame;
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is not { } motor) return;
        motor.OnPrepareNewGame -= OnPrepareNewGame;
        motor.OnStartGame -= OnStartGame;
        motor.OnFinishGame -= OnFinishGame;
    }

    // The first touch counts wherever it happens, whatever the game state.
    protected override void Update()
    {
        // A press on a control does not count; on the desktop the held left button stands for the first finger.
        if (bIsFirstTouchOccured) return;
        // A gamepad's A, Space or Enter off the buttons is a first touch too.
        if (InputHelper.IsStartPressed(Scene))
        {
            OnFirstTouchOccured();
            return;
        }
        if (!InputHelper.IsMouseOrTouchExists(Scene)) return;
        var input = Scene.Input;
        if (input.Platform == RuntimePlatform.Desktop)
        {
            if (input.PointerDown) OnFirstTouchOccured();
        }
        else if (input.Touches.Count > 0 && input.Touches[0].Phase == TouchPhase.Began)
        {
            OnFirstTouchOccured();
        }
    }

    public void ResetValues(bool bIncreaseLevel)
    {
        nScore = 0;
        fRunDuration = 0f;
        nStageNumber = 1;
        bIsFirstTouchOccured = false;
        bIsLevelFinished = false;
        // With level 4 as the highest finished, the run gets level 5. A rematch passes false and
        // skips this.
        if (bIncreaseLevel) nLevelNumber = MaxFinishedLevel() + 1;
    }

    public void SetCurrentLevel(int nVal) => nLevelNumber = nVal;

    public int GetCurrentLevel() => nLevelNumber;

    public int GetScore() => nScore;

    public void SetScore(int nValue) => nScore = nValue;

    public void IncreaseScore(int nIncOrDec) => nScore += nIncOrDec;

    /// <summary>
    /// Without a PlayerStatsManager no score counts as a high score.
    /// </summary>
    public bool IsHighscore() => PlayerStatsManager.Instance?.IsHighscore(nScore) ?? false;

    public int GetCoins() => nCoins;

    public void SetCoins(int nValue) => nCoins = nValue;

    public void IncreaseCoins(int nIncOrDec) => nCoins += nIncOrDec;

    public int GetGems() => nGems;

    public void SetGems(int nValue) => nGems = nValue;

    public void IncreaseGems(int nIncOrDec) => nGems += nIncOrDec;

    public int GetMagicBoxes() => nMagicBoxes;

    public void SetMagicBoxes(int nValue) => nMagicBoxes = nValue;

    public void IncreaseMagicBoxes(int nIncOrDec) => nMagicBoxes += nIncOrDec;

    public int GetReviveCount() => nReviveCount;

    public void SetReviveCount(int nValue) => nReviveCount = nValue;

    public void IncreaseReviveCount(int nIncOrDec) => nReviveCount += nIncOrDec;

    public void OnFirstTouchOccured()
    {
        // Set before the hub is told, so its listeners already read true and Update stops looking,
        // even when there is no hub to tell.
        bIsFirstTouchOccured = true;
        LevelManager.Instance?.controller?.FirstTouchOccured();
    }

    public void UpdatePlayerStats()
    {
        Log.Info("GameInstanceData: UpdatePlayerStats");
        // The level just won is kept in n because the field moves on below: winning level 5
        // reports 5 to the statistics and leaves 6 here. The number moves on even without a
        // PlayerStatsManager.
        int n = nLevelNumber;
        var stats = PlayerStatsManager.Instance;
        stats?.SetLastFinishedLevel(n);
        stats?.SetMaxFinishedLevel(n);
        nLevelNumber = n + 1;
        stats?.UpdateIfHighscore(nScore);
    }

    /// <summary>
    /// Adds the run's coins and gems to the inventory without clearing them here, so a second call
    /// adds the same amounts again.
    /// </summary>
    public void SaveEarningsOfCurrentInstance()
    {
        Log.Info("GameInstanceData: SaveEarningsOfCurrentInstance");
        var inventory = InventoryManager.Instance;
        inventory?.IncreaseCoinsCount(nCoins);
        inventory?.IncreaseGemsCount(nGems);
    }

    // A rematch keeps the level number; every other preparation renumbers it from the stored progress.
    private void OnPrepareNewGame(bool bIsRematch) => ResetValues(!bIsRematch);

    private void OnStartGame()
    {
    }

    private void OnFinishGame(bool bWin)
    {
        if (bWin)
        {
            // Logged before the update, which raises the number; afterwards the line would show
            // the next level.
            Log.Info("UpdatePlayerStats level:" + nLevelNumber);
            UpdatePlayerStats();
        }
        // From here on wins and losses are treated alike: both count as a played game and add
        // their duration.
        var stats = PlayerStatsManager.Instance;
        if (stats is null) return;
        stats.IncreasePlayedGamesCount();
        // Shows the total before this run's duration is added. The invariant culture keeps the
        // decimal point the same on every machine.
        Log.Info("Total Play Duration: " + stats.GetTotalPlayDuration().ToString(CultureInfo.InvariantCulture));
        stats.IncreaseTotalPlayDuration(fRunDuration);
    }

    /// <summary>
    /// Falling back to 0 makes level 1 the first level when there is no PlayerStatsManager.
    /// </summary>
    private static int MaxFinishedLevel() => PlayerStatsManager.Instance?.GetMaxFinishedLevel() ?? 0;
}
