using System.Collections;
using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// Owns the level's life: starts the first game, clears and rebuilds the level with a random colour theme at every
/// preparation, places a fresh reaper at every start (built ahead, while the finish view shows) and ends the game
/// when the hub reports an outcome. Everything made for one level hangs under one of its four holders, so the next
/// preparation removes it, but for the pieces that serve again (the crowd's people and cells, the platform pieces,
/// the final ground, the content block's pieces), which it puts back first.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public delegate void OnThemeSetDelegate();

    /// <summary>
    /// Raised after the materials and the fog have been set and, within CreateLevelObjects, before
    /// the spawner places anything. It stays silent when no theme could be chosen.
    /// </summary>
    public event OnThemeSetDelegate? OnThemeSet;

    public const string strMainColor = "_Color";
    public const string strSkyboxTintColor = "_TintColor";

    public LevelController? controller;
    public LevelData? datas;
    public Template? _player;
    public Camera? mainCamera;
    public Transform? trLevelEnvironmentHolder;
    public Transform? trLevelPlatformHolder;
    public Transform? trLevelDestructiblesHolder;
    public Transform? trLevelPlayerHolder;
    public Transform? trGround;
    public LevelTheme?[]? aLevelThemes;
    public LevelTheme? chosenlevelTheme;
    public int[] collectibleColorIndexes = [];
    public Material? groundMaterial;
    public Material? skyboxMaterial;
    public Material? obstacleWithSameColorInAllSceneMaterial;
    public LevelPieces? pieces;
    /// <summary>
    /// Copy of the run data's level number taken at each preparation and used only for the sky
    /// choice; the spawner reads the run data itself.
    /// </summary>
    private int level;

    // The hub and the run data wake inside these calls, so they subscribe to the preparation before this manager does.
    protected override void Awake()
    {
        controller = GameObject.AddComponent<LevelController>();
        datas = GameObject.AddComponent<LevelData>();
        var idle = new GameObject(Scene, "LevelPieces");
        idle.SetActive(false);
        idle.Transform.SetParent(Transform, worldPositionStays: false);
        pieces = new LevelPieces(Scene, idle.Transform);
    }

    /// <summary>
    /// Every subscription here has its counterpart in OnDisable; one left attached would make its
    /// handler run twice after the component is enabled again. The hub half needs the controller
    /// that Awake adds.
    /// </summary>
    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is { } motor)
        {
            motor.OnGameInitialize += OnGameInitialize;
            motor.OnPrepareNewGame += OnPrepareNewGame;
            motor.OnStartGame += OnStartGame;
            motor.OnPauseGame += OnPauseGame;
            motor.OnResumeGame += OnResumeGame;
            motor.OnReviveGame += OnReviveGame;
            motor.OnFinishGameWaitUserAction += OnFinishGameWaitUserAction;
            motor.OnFinishGame += OnFinishGame;
            motor.OnExitGame += OnExitGame;
        }
        if (controller is { } hub)
        {
            hub.OnLevelFailed += OnLevelFailed;
            hub.OnLevelCompleted += OnLevelCompleted;
            hub.OnLevelDraw += OnLevelDraw;
            hub.OnStageCompleted += OnStageCompleted;
            hub.OnStageChanged += OnStageChanged;
            hub.OnLevelChanged += OnLevelChanged;
            hub.OnLevelProgressValueChanged += OnLevelProgressValueChanged;
            hub.OnScoreValueUpdated += OnScoreValueChanged;
        }
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is { } motor)
        {
            motor.OnGameInitialize -= OnGameInitialize;
            motor.OnPrepareNewGame -= OnPrepareNewGame;
            motor.OnStartGame -= OnStartGame;
            motor.OnPauseGame -= OnPauseGame;
            motor.OnResumeGame -= OnResumeGame;
            motor.OnReviveGame -= OnReviveGame;
            motor.OnFinishGameWaitUserAction -= OnFinishGameWaitUserAction;
            motor.OnFinishGame -= OnFinishGame;
            motor.OnExitGame -= OnExitGame;
        }
        if (controller is { } hub)
        {
            hub.OnLevelFailed -= OnLevelFailed;
            hub.OnLevelCompleted -= OnLevelCompleted;
            hub.OnLevelDraw -= OnLevelDraw;
            hub.OnStageCompleted -= OnStageCompleted;
            hub.OnStageChanged -= OnStageChanged;
            hub.OnLevelChanged -= OnLevelChanged;
            hub.OnLevelProgressValueChanged -= OnLevelProgressValueChanged;
            hub.OnScoreValueUpdated -= OnScoreValueChanged;
        }
    }

    protected override void Start()
    {
        // Without a motor nothing is started, and the level stays unprepared.
        if (GameMotor.Instance is not { } motor) return;
        motor.SetState(GameMotor.GameState.INITIALIZED);
        motor.StartGameInstantly(false);
    }

    public void PrepareLevel()
    {
        Log.Info(Time.unscaledTime.ToString(CultureInfo.InvariantCulture) + " <color='white'>Current Level</color>: " + datas?.nLevelNumber);
        ClearPreviousLevelObjects();
        CreateLevelObjects();
        pieces?.ReturnSetAside();
    }

    public void ClearPreviousLevel()
    {
        ClearPreviousLevelObjects();
        pieces?.ReturnSetAside();
    }

    // Pooled copies are freed and detached first, so emptying the holders does not destroy them: the short-lived
    // effects, the crowd's people and cells, the content blocks' pieces and the platform pieces, which all serve the
    // next level; the platform pieces lying whole are set aside where they lie, for the next level to lay again.
    public void ClearPreviousLevelObjects()
    {
        PoolingManager.Instance?.ReleaseAllPooledObjects(null);
        NPCPopulousManager.Instance?.ReturnCrowd();
        pieces?.SetAside(trLevelPlatformHolder);
        ReturnContentPieces();
        DestroyChildren(trLevelEnvironmentHolder);
        DestroyChildren(trLevelDestructiblesHolder);
        DestroyChildren(trLevelPlatformHolder);
        DestroyChildren(trLevelPlayerHolder);
    }

    public void CreateLevelObjects()
    {
        SetRandomLevelTheme();
        LevelSpawner.Instance?.SpawnLevel();
    }

    public void ResetLevelData()
    {
    }

    public void SetRandomLevelTheme()
    {
        // An empty list counts as no list: the previous colours stay.
        if (aLevelThemes is not { Length: > 0 }) return;
        int drawn = Random.Range(0, aLevelThemes.Length);
        // If the drawn entry and entry 0 are both null, the chosen theme becomes null and the
        // method stops, leaving the colour indexes and materials as they were.
        chosenlevelTheme = aLevelThemes[drawn] ?? aLevelThemes[0];
        if (chosenlevelTheme is null) return;
        collectibleColorIndexes = IListExtensions.FillStartingFromtoCount(0, chosenlevelTheme.acolCollectibleMainColors.Length);
        collectibleColorIndexes.Shuffle(Random);
        SetRandomLevelThemeGround();
    }

    public void SetRandomLevelThemeGround()
    {
        if (chosenlevelTheme is not { } theme) return;
        var skies = theme.acolSkyboxColors;
        int s = Random.Range(0, skies.Length);
        // The first level always opens under the theme's second sky colour.
        if (level == 1) s = 1;
        // An empty colour list yields null, so the material keeps the colour it had from an
        // earlier level.
        if (DrawColor(theme.acolGroundColors) is { } ground) groundMaterial?.SetColor(strMainColor, ground);
        if (DrawColor(theme.acolObstacleColors) is { } obstacle) obstacleWithSameColorInAllSceneMaterial?.SetColor(strMainColor, obstacle);
        // A theme with too few sky colours falls back to its last one rather than leaving the sky unset.
        if (skies.Length > 0)
        {
            // The limit matters only for the first level's fixed index: with one sky colour Min(1,
            // 0) gives 0, with four Min(1, 3) gives 1. A drawn index is already in range.
            Color4 sky = skies[Math.Min(s, skies.Length - 1)];
            skyboxMaterial?.SetColor(strSkyboxTintColor, sky);
            // The fog takes the sky's colour, so the two change together.
            RenderSettings.For(Scene).FogColor = sky;
        }
        OnThemeSet?.Invoke();
    }

    public IEnumerator PlayFailAnimation()
    {
        CameraController.Instance?.ShakeCamera(0f, 0.5f, 3f, 100, 100f, true);
        yield return null;
    }

    public IEnumerator PlayWinAnimation()
    {
        yield return null;
    }

    private void OnPrepareNewGame(bool bIsRematch)
    {
        // Must be set before PrepareLevel, because the sky choice reads it on the way. Missing run
        // data counts as level 1.
        level = datas?.nLevelNumber ?? 1;
        PrepareLevel();
    }

    private void OnStartGame()
    {
        if (_player is null) return;
        var copy = pieces is not null ? pieces.TakeAsBuilt(_player) : Instantiate(_player);
        copy.Transform.SetParent(trLevelPlayerHolder, worldPositionStays: true);
    }

    private void OnFinishGame(bool bWin)
    {
        StartRoutine(ReadyNextPlayer());
        controller?.UpdateScoreValue();
        // The double-coins offer names its network by the analytics service's number for it.
        if (datas is { nCoins: > 0 }) AnalyticsManager.AdOffer(true, (AdvertisingNetwork)78, "OfferDoubleCoins");
        AnalyticsManager.ScreenVisit(bWin ? ScreenName.Win : ScreenName.Lose);
    }

    // The next level's reaper is built while the finish view shows, a frame after the level ends, and waits switched
    // off: the start of that level only wakes it. A start that comes first builds its own.
    private IEnumerator ReadyNextPlayer()
    {
        yield return null;
        if (_player is not null) pieces?.Prepare(_player, 1);
    }

    private void OnLevelFailed()
    {
        if (datas is { } d)
        {
            d.bIsLevelFinished = true;
            // Cleared before the score update below, so that the update works from zero; a
            // completed level keeps its score.
            d.nScore = 0;
        }
        controller?.UpdateScoreValue();
        HapticsHelper.LevelFail();
        // Nothing waits for the shake to end: the game is finished in this same call.
        StartRoutine(PlayFailAnimation());
        GameMotor.Instance?.FinishGame(false);
        AnalyticsManager.LevelFail(datas?.nLevelNumber ?? 0);
    }

    private void OnLevelCompleted()
    {
        if (datas is { } d) d.bIsLevelFinished = true;
        controller?.UpdateScoreValue();
        HapticsHelper.LevelSuccess();
        // Saved before FinishGame, while the run data still describes the level just played.
        datas?.SaveEarningsOfCurrentInstance();
        StartRoutine(PlayWinAnimation());
        // Finishing moves the run data on to the next level; the report names the level just completed.
        int nCompletedLevel = datas?.nLevelNumber ?? 0;
        GameMotor.Instance?.FinishGame(true);
        AnalyticsManager.LevelComplete(nCompletedLevel);
    }

    /// <summary>
    /// A draw ends the game as a win, but skips the finished flag, the saving of earnings, the
    /// haptics and the level report of OnLevelCompleted.
    /// </summary>
    private void OnLevelDraw() => GameMotor.Instance?.FinishGame(true);

    /// <summary>
    /// These empty handlers are named in both OnEnable and OnDisable, so removing one means
    /// removing its two subscription lines as well.
    /// </summary>
    private void OnGameInitialize() { }
    private void OnPauseGame() { }
    private void OnResumeGame() { }
    private void OnReviveGame() { }
    private void OnFinishGameWaitUserAction(bool bWin) { }
    private void OnExitGame() { }
    private void OnStageCompleted(int nStage) { }
    private void OnStageChanged(int nStage) { }
    private void OnLevelChanged(int nLevel) { }
    private void OnLevelProgressValueChanged(float fMin, float fMax, float fVal) { }
    private void OnScoreValueChanged() { }

    // Each content block's gates, diamonds, enemies and pick-ups go back among the pieces; the block's root, and
    // whatever in it cannot serve again, goes with the holder's clearing.
    private void ReturnContentPieces()
    {
        if (pieces is null || trLevelDestructiblesHolder is not { } holder) return;
        for (int i = 0; i < holder.ChildCount; i++) pieces.ReturnChildren(holder.GetChild(i));
    }

    private void DestroyChildren(Transform? holder)
    {
        if (holder is null) return;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i).GameObject;
            if (pieces?.IsSetAside(child) != true) Destroy(child);
        }
    }

    /// <summary>
    /// Null stands for an empty list, which lets the callers tell "no colour" from a real one and
    /// skip the material.
    /// </summary>
    private Color4? DrawColor(Color32[] colors) =>
        colors.Length == 0 ? null : colors[Random.Range(0, colors.Length)];
}
