/*
 * Keeps high score, level progress, tutorial flag, play counts and unlocked milestone in the
 * scene's store, each getter supplying the default for a missing key. Changes to the high score,
 * games count and milestone are announced through StorageEventsManager after the write, so
 * handlers read the new value; without an instance of it, the value is still stored. The level,
 * tutorial and duration setters announce nothing.
 */
using Tamblo.Engine;

namespace Tamblo;

/// <summary>The player's lifetime statistics, read from and written to the persistent store on every call.</summary>
public sealed class PlayerStatsManager : Singleton<PlayerStatsManager>
{
    private const string strHighscore = "Stats_Highscore";
    private const string strMaxFinishedLevel = "Stats_MaxFinishedLevel";
    private const string strLastFinishedLevel = "Stats_LastFinishedLevel";
    private const string strTutorialPlayed = "Stats_TutorialPlayed";
    private const string strPlayedGamesCount = "Stats_PlayedGamesCount";
    private const string strTotalPlayDuration = "Stats_TotalPlayDuration";
    private const string strMaxUnlockedMilestone = "Stats_MaxUnlockedMilestone";
    /// <summary>
    /// Applies until a milestone is stored, so the first increase on a fresh store writes 4.
    /// </summary>
    private const int nMaxUnlockedMilestoneDefault = 3;

    // Mirrors of the stored values, for inspection while the game runs; nothing reads them.
    public int nHighscore;
    public int nMaxFinishedLevel;
    public int nLastFinishedLevel;

    protected override void Start() => UpdateDebugInfo();

    public int GetHighscore() => Scene.Store.GetInt(strHighscore, 0);

    /// <summary>
    /// Strictly greater: equalling the record does not count, nor does a score of 0 on a fresh
    /// store.
    /// </summary>
    public bool IsHighscore(int nValue) => GetHighscore() < nValue;

    /// <summary>
    /// Stores only a value that passes the IsHighscore test. Ask IsHighscore before calling this,
    /// because afterwards the same value merely equals the record and the answer is false.
    /// </summary>
    public void UpdateIfHighscore(int nValue)
    {
        if (GetHighscore() >= nValue) return;
        Scene.Store.SetInt(strHighscore, nValue);
        UpdateDebugInfo();
        StorageEventsManager.Instance?.StorageHighscoreChanged();
    }

    public int GetMaxFinishedLevel() => Scene.Store.GetInt(strMaxFinishedLevel, 0);

    public void SetMaxFinishedLevel(int nVal) => Scene.Store.SetInt(strMaxFinishedLevel, nVal);

    public int GetLastFinishedLevel() => Scene.Store.GetInt(strLastFinishedLevel, 0);

    public void SetLastFinishedLevel(int nVal) => Scene.Store.SetInt(strLastFinishedLevel, nVal);

    public int GetTutorialPlayed() => Scene.Store.GetInt(strTutorialPlayed, 0);

    public void SetTutorialPlayed(int nPlayed) => Scene.Store.SetInt(strTutorialPlayed, nPlayed);

    public int GetPlayedGamesCount() => Scene.Store.GetInt(strPlayedGamesCount, 0);

    public void IncreasePlayedGamesCount()
    {
        Scene.Store.SetInt(strPlayedGamesCount, Saturating.Add(GetPlayedGamesCount(), 1));
        StorageEventsManager.Instance?.StoragePlayedGamesCountChanged();
    }

    public float GetTotalPlayDuration() => Scene.Store.GetFloat(strTotalPlayDuration, 0f);

    public void IncreaseTotalPlayDuration(float fValue) => Scene.Store.SetFloat(strTotalPlayDuration, GetTotalPlayDuration() + fValue);

    public int GetMaxUnlockedMilestone() => Scene.Store.GetInt(strMaxUnlockedMilestone, nMaxUnlockedMilestoneDefault);

    /// <summary>
    /// Nothing is compared here: a lower value replaces a higher one, and storing the same value
    /// announces again.
    /// </summary>
    public void SetMaxUnlockedMilestone(int nVal)
    {
        Scene.Store.SetInt(strMaxUnlockedMilestone, nVal);
        StorageEventsManager.Instance?.StorageMaxUnlockedMilestoneChanged();
    }

    /// <summary>
    /// Goes through the setter, so the increase is announced as well.
    /// </summary>
    public void IncreaseMaxUnlockedMilestone() => SetMaxUnlockedMilestone(Saturating.Add(GetMaxUnlockedMilestone(), 1));

    public void UpdateDebugInfo()
    {
        nHighscore = GetHighscore();
        nMaxFinishedLevel = GetMaxFinishedLevel();
        nLastFinishedLevel = GetLastFinishedLevel();
    }
}
