/*
 * Relays what happens in a level from the gameplay code that reports it to the listeners that
 * subscribed, so neither side needs to know the other. Most methods just raise their event; the
 * three outcome methods also share a flag that lets one outcome through per prepared game. The
 * diamond methods work on a running balance in memory, which is loaded from the store at each
 * preparation and written back on level completion or through BuyMetaItem. A new game must be
 * prepared before another outcome is accepted.
 */
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo;

/// <summary>
/// The hub of one level: gameplay reports outcomes, running values and moments here, and the hub passes each on
/// to whoever listens. It also keeps the diamond balance and stores it between runs.
/// </summary>
public sealed class LevelController : Component
{
    private const string diamondKey = "diamond";

    public delegate void OnLevelFailedDelegate();
    public delegate void OnLevelCompletedDelegate();
    public delegate void OnLevelDrawDelegate();
    public delegate void OnStageCompletedDelegate(int nStage);
    public delegate void OnStageChangedDelegate(int nStage);
    public delegate void OnLevelChangedDelegate(int nLevel);
    public delegate void OnFirstTouchOccuredDelegate();
    public delegate void OnLevelProgressValueChangedDelegate(float fMin, float fMax, float fVal);
    public delegate void OnScoreValueChangedDelegate();
    public delegate void OnDiamondAmountChangedDelegate(int amount);
    public delegate void OnDiamondChangeTextActionDelegate(int amount);
    public delegate void OnPlayerLevelChangedDelegate(int amount);
    public delegate void OnNPCReviveActionDelegate();
    public delegate void OnStartComplimentUIActionDelegate();
    public delegate void OnSendEnemyMetaLevelActionDelegate();
    public delegate void OnFeaturedAttackStartDelegate();

    public event OnLevelFailedDelegate? OnLevelFailed;
    public event OnLevelCompletedDelegate? OnLevelCompleted;
    public event OnLevelDrawDelegate? OnLevelDraw;
    public event OnStageCompletedDelegate? OnStageCompleted;
    public event OnStageChangedDelegate? OnStageChanged;
    public event OnLevelChangedDelegate? OnLevelChanged;
    public event OnFirstTouchOccuredDelegate? OnFirstTouchOccured;
    public event OnLevelProgressValueChangedDelegate? OnLevelProgressValueChanged;
    public event OnScoreValueChangedDelegate? OnScoreValueUpdated;
    public event OnDiamondAmountChangedDelegate? OnDiamondAmountChanged;
    public event OnDiamondChangeTextActionDelegate? OnDiamondChangeText;
    public event OnPlayerLevelChangedDelegate? OnPlayerLevelChanged;
    public event OnNPCReviveActionDelegate? OnNPCRevive;
    public event OnStartComplimentUIActionDelegate? OnStartComplimentUI;
    public event OnSendEnemyMetaLevelActionDelegate? OnSendEnemyMetaLevel;
    public event OnFeaturedAttackStartDelegate? OnFeaturedAttackStart;

    /// <summary>
    /// Set by the first outcome and cleared by the next preparation. While it is set, FailLevel,
    /// CompleteLevel and DrawLevel return without storing or raising anything.
    /// </summary>
    private bool isLevelEnded;

    /// <summary>
    /// The running balance, which can be ahead of the stored one: DiamondIncreased changes it
    /// without writing to the store.
    /// </summary>
    public int diamondAmount;

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is { } motor) motor.OnPrepareNewGame += OnPrepareNewGame;
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is { } motor) motor.OnPrepareNewGame -= OnPrepareNewGame;
    }

    /// <summary>
    /// The stored balance replaces the running one, so diamonds collected since the last write are
    /// dropped. With 50 stored and 7 picked up, a failed level leaves 57 here until the next
    /// preparation brings back 50. LevelManager adds this component before it subscribes itself, so
    /// the balance is reloaded before the level is rebuilt.
    /// </summary>
    private void OnPrepareNewGame(bool bIsRematch)
    {
        diamondAmount = Scene.Store.GetInt(diamondKey, 0);
        ChangeDiamondAmount(diamondAmount);
        isLevelEnded = false;
    }

    // Everything a level's end stores (the diamonds here, the earnings and statistics in the handlers) is kept
    // together or not at all: a game cut off in the middle never holds half of one level's end.
    public void FailLevel()
    {
        if (isLevelEnded) return;
        // The batch stays open until the method returns, so whatever the handlers store
        // synchronously during the event belongs to it.
        using var levelEnd = Scene.Store.Batch();
        // Set before the event goes out, so a handler that reports another outcome in turn is
        // ignored.
        isLevelEnded = true;
        Log.Info("<color='purple'>LevelEventsManager OnLevelFailed</color>");
        OnLevelFailed?.Invoke();
    }

    /// <summary>
    /// Grants ten diamonds per unit of _index before raising the event, so listeners already find
    /// the reward in the balance: 3 adds 30, while 0 adds nothing but still ends the level. The
    /// product saturates instead of wrapping round to a negative reward.
    /// </summary>
    public void CompleteLevel(int _index)
    {
        if (isLevelEnded) return;
        using var levelEnd = Scene.Store.Batch();
        BuyMetaItem(Saturating.Multiply(_index, 10));
        Scene.Store.SetInt(diamondKey, diamondAmount);
        isLevelEnded = true;
        Log.Info("<color='purple'>LevelEventsManager OnLevelCompleted</color>");
        OnLevelCompleted?.Invoke();
    }

    public void DrawLevel()
    {
        if (isLevelEnded) return;
        using var levelEnd = Scene.Store.Batch();
        isLevelEnded = true;
        Log.Info("<color='purple'>LevelEventsManager OnLevelDraw</color>");
        OnLevelDraw?.Invoke();
    }

    public void CompleteStage(int nStage)
    {
        Log.Info("<color='purple'>LevelEventsManager OnStageCompleted: </color>" + nStage);
        OnStageCompleted?.Invoke(nStage);
    }

    public void ChangeStage(int nStage)
    {
        Log.Info("<color='purple'>LevelEventsManager OnStageChanged: </color>" + nStage);
        OnStageChanged?.Invoke(nStage);
    }

    public void ChangeLevel(int nLevel)
    {
        Log.Info("<color='purple'>LevelEventsManager OnLevelChanged: </color>" + nLevel);
        OnLevelChanged?.Invoke(nLevel);
    }

    public void FirstTouchOccured() => OnFirstTouchOccured?.Invoke();

    public void ChangeLevelProgressValue(float fMin, float fMax, float fVal) => OnLevelProgressValueChanged?.Invoke(fMin, fMax, fVal);

    public void FeaturedAttackStart() => OnFeaturedAttackStart?.Invoke();

    /// <summary>
    /// Carries no number: the score lives in LevelData, so it must be updated there before this is
    /// called.
    /// </summary>
    public void UpdateScoreValue() => OnScoreValueUpdated?.Invoke();

    /// <summary>
    /// Adds to the running balance and announces it, but leaves the store alone; the gain lasts
    /// only once CompleteLevel or BuyMetaItem writes the balance.
    /// </summary>
    public void DiamondIncreased(int amount)
    {
        diamondAmount = Saturating.Add(diamondAmount, amount);
        ChangeDiamondAmount(diamondAmount);
    }

    /// <summary>
    /// Announces the given amount without assigning diamondAmount, so callers change the field
    /// first. Text listeners hear of it before the amount listeners.
    /// </summary>
    public void ChangeDiamondAmount(int amount)
    {
        OnDiamondChangeText?.Invoke(amount);
        OnDiamondAmountChanged?.Invoke(amount);
    }

    public void NPCRevive() => OnNPCRevive?.Invoke();

    public void ChangePlayerLevel(int amount) => OnPlayerLevelChanged?.Invoke(amount);

    /// <summary>
    /// Raises the text event alone, so a display can show a number while the balance and the amount
    /// listeners stay untouched.
    /// </summary>
    public void DiamondChangeText(int amount) => OnDiamondChangeText?.Invoke(amount);

    public void StartComplimentUI() => OnStartComplimentUI?.Invoke();

    // No balance check here: the play view offers a purchase only when the balance covers its price.
    public void BuyMetaItem(int amount)
    {
        diamondAmount = Saturating.Add(diamondAmount, amount);
        ChangeDiamondAmount(diamondAmount);
        Scene.Store.SetInt(diamondKey, diamondAmount);
    }

    public void SendEnemyMetaLevel() => OnSendEnemyMetaLevel?.Invoke();
}
