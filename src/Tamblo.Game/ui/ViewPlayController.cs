using System.Collections;
using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// The play view: level numbers, progress, score, diamonds, compliments and the controls hint; before the run, the
/// two meta-upgrade cards and the start hint. It holds the gate of the run's input: the first press that lands on
/// none of its controls switches input on. It runs before the input reader, so that one press both opens the gate
/// and starts the run.
/// </summary>
[ExecutionOrder(-100)]
public sealed class ViewPlayController : Component
{
    public View view = null!;
    // The play view has no screen name of its own in the analytics service's list.
    public ScreenName screenName = ScreenName.None;
    public GameObject compliment = null!;
    public UIImage complimentRenderer = null!;
    public UISprite[] compliments = [];
    public UISlider? sliderLevelProgress;
    public UILabel? textLevelFrom;
    public UILabel? textLevelTo;
    public UILabel? textScore;
    public GameObject Upgradeables = null!;
    public GameObject playerArrow = null!;
    public GameObject playerLock = null!;
    public GameObject enemyArrow = null!;
    public GameObject enemyLock = null!;
    public UILabel playerLevel = null!;
    public UILabel playerDiamond = null!;
    public UILabel enemyLevel = null!;
    public UILabel enemyDiamond = null!;
    public UIButton playerLevelButton = null!;
    public UIButton enemyLevelButton = null!;
    public GameObject? goControlsHelpers;
    public GameObject? goStartHint;
    public UILabel diamondText = null!;
    public GraphicRaycaster m_Raycaster = null!;
    public PointerEventData? m_PointerEventData;
    public EventSystem? m_EventSystem;

    private const int maxEnemyMetaLevel = 10;
    private readonly WaitForSeconds wfsComplimentDelay = new(0.5f);
    private readonly WaitForSeconds wfsComplimentShown = new(1.3f);
    private readonly WaitForSeconds wfsControlsHelpersShown = new(3f);
    private readonly List<RaycastResult> hits = [];

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is { } motor)
        {
            motor.OnPrepareNewGame += OnPrepareNewGame;
            motor.OnStartGame += OnStartGame;
        }
        if (Publisher(Hub) is { } hub)
        {
            hub.OnLevelProgressValueChanged += OnLevelProgressValueChanged;
            hub.OnScoreValueUpdated += OnScoreValueChanged;
            hub.OnDiamondChangeText += OnDiamondChangeText;
            hub.OnStartComplimentUI += OnStartComplimentUI;
        }
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is { } motor)
        {
            motor.OnPrepareNewGame -= OnPrepareNewGame;
            motor.OnStartGame -= OnStartGame;
        }
        if (Hub is { } hub)
        {
            hub.OnLevelProgressValueChanged -= OnLevelProgressValueChanged;
            hub.OnScoreValueUpdated -= OnScoreValueChanged;
            hub.OnDiamondChangeText -= OnDiamondChangeText;
            hub.OnStartComplimentUI -= OnStartComplimentUI;
        }
    }

    protected override void Update()
    {
        var input = InputController.Instance;
        // However the play view was reached (launch, next level, try again, exit and play), while it waits for the
        // press that starts the run it says so; paused or finished, it waits for nothing.
        ShowStartHint(view.IsVisible && input is { isInputActived: false } && GameMotor.Instance?.IsPlaying() == true);
        // Once the run's input is on, the cards are gone and nothing on them changes until the next preparation.
        if (input is not null && input.isInputActived) return;
        RefreshCards();
        // The gate listens only while the play view is up: a press on the main view must not start a run whose
        // reaper does not exist yet.
        if (!view.IsVisible) return;

        var state = Scene.Input;
        bool held = state.PointerHeld || state.Touches.Count > 0;
        // A gamepad's A, Space or Enter with no button highlighted is a press off the controls.
        bool startPressed = InputHelper.IsStartPressed(Scene);
        if (!held && !startPressed) return;
        if (!startPressed && PressIsOnControl(state)) return;

        if (input is not null) input.isInputActived = true;
        if (PlayerController.Instance is { } player) player.bIsEnabled = true;
        Hub?.SendEnemyMetaLevel();
        Upgradeables.SetActive(false);
        ShowStartHint(false);
    }

    private void ShowStartHint(bool show)
    {
        if (goStartHint is not null && goStartHint.ActiveSelf != show) goStartHint.SetActive(show);
    }

    private bool PressIsOnControl(InputState state)
    {
        m_PointerEventData = new PointerEventData(m_EventSystem)
        {
            Position = state.Touches.Count > 0 ? state.Touches[0].Position : state.PointerPosition,
        };
        hits.Clear();
        m_Raycaster.Raycast(m_PointerEventData, hits);
        // A press on a card, pause or exit never starts the run; one that slides off a control starts it once off.
        bool onControl = hits.Count > 0;
        hits.Clear();
        return onControl;
    }

    public void UpdateLevelLabels()
    {
        int level = LevelManager.Instance?.datas?.nLevelNumber ?? 0;
        if (textLevelFrom is not null) textLevelFrom.Text = Number(level);
        if (textLevelTo is not null) textLevelTo.Text = Number(level + 1);
    }

    public void OnButtonPauseClick() => GameMotor.Instance?.PauseGame();

    public void OnButtonExitClick() => GameMotor.Instance?.ExitGame(true);

    // The button is interactable only while the diamonds cover the price, so no balance check is made here.
    public void OnClickMetaPlayerLevel()
    {
        if (PlayerLevelController.Instance is not { } levels) return;
        int price = levels.GetLevelPrice();
        Hub?.BuyMetaItem(-price);
        levels.SetMetaLevel(1);
        Hub?.ChangePlayerLevel(1);
    }

    // The stairs end at ten: past that a click takes nothing, although the card still looks buyable.
    public void OnClickMetaEnemyLevel()
    {
        if (PlayerLevelController.Instance is not { } levels) return;
        if (levels.GetMetaEnemyLevel() >= maxEnemyMetaLevel) return;
        int price = levels.GetEnemyLevelPrice();
        Hub?.BuyMetaItem(-price);
        levels.SetMetaEnemyLevel(1);
    }

    public void OnVisibilityChanged(float f)
    {
        if (f == 1f && view.VisibilityState == VisibilityState.Visible) OnShow();
        else if (f == 0f && view.VisibilityState == VisibilityState.NotVisible) OnHide();
    }

    public void OnShow()
    {
        Log.Info("<color='green'>ViewPlayController OnShow</color>");
        AnalyticsManager.ScreenVisit(screenName);
    }

    public void OnHide() => Log.Info("<color='yellow'>ViewPlayController OnHide</color>");

    public IEnumerator OnPlayCompliment()
    {
        yield return wfsComplimentDelay;
        compliment.SetActive(true);
        complimentRenderer.Sprite = compliments[Random.Range(0, compliments.Length)];
        yield return wfsComplimentShown;
        compliment.SetActive(false);
    }

    public IEnumerator ShowControlsHelpers(bool bShow)
    {
        if (goControlsHelpers is null) yield break;
        if (!bShow)
        {
            goControlsHelpers.SetActive(false);
            yield break;
        }
        goControlsHelpers.SetActive(true);
        yield return wfsControlsHelpersShown;
        goControlsHelpers.SetActive(false);
    }

    private (int, int, int, int) _shownCards = (-1, -1, -1, -1);

    private void RefreshCards()
    {
        if (PlayerLevelController.Instance is not { } levels) return;
        // The texts are made anew only when a number changed, so the wait for the first touch makes no garbage.
        var shown = (levels.GetMetaLevel(), levels.GetLevelPrice(), levels.GetMetaEnemyLevel(), levels.GetEnemyLevelPrice());
        if (shown != _shownCards)
        {
            _shownCards = shown;
            playerLevel.Text = "Lvl " + Number(shown.Item1 + 1);
            playerDiamond.Text = Number(shown.Item2);
            enemyLevel.Text = "Lvl " + Number(shown.Item3 + 1);
            enemyDiamond.Text = Number(shown.Item4);
        }
        ShowCard(levels.PlayerMetaCardControl(), playerArrow, playerLock, playerLevelButton);
        ShowCard(levels.EnemyMetaCardControl(), enemyArrow, enemyLock, enemyLevelButton);
    }

    private static void ShowCard(bool canBuy, GameObject arrow, GameObject padlock, UIButton button)
    {
        arrow.SetActive(canBuy);
        padlock.SetActive(!canBuy);
        button.Interactable = canBuy;
    }

    private void OnPrepareNewGame(bool bIsRematch)
    {
        UpdateLevelLabels();
        Upgradeables.SetActive(true);
        OnScoreValueChanged();
    }

    private void OnStartGame() => StartRoutine(ShowControlsHelpers(true));

    private void OnLevelProgressValueChanged(float fMin, float fMax, float fVal)
    {
        if (sliderLevelProgress is null) return;
        sliderLevelProgress.MinValue = fMin;
        sliderLevelProgress.MaxValue = fMax;
        sliderLevelProgress.Value = fVal;
    }

    // Nothing shows under the progress bar until there is a score to show.
    private void OnScoreValueChanged()
    {
        if (textScore is null) return;
        int score = LevelManager.Instance?.datas?.nScore ?? 0;
        textScore.Text = Number(score);
        textScore.GameObject.SetActive(score != 0);
    }

    private void OnDiamondChangeText(int amount) => diamondText.Text = Number(amount);

    private void OnStartComplimentUI() => StartRoutine(OnPlayCompliment());

    private static LevelController? Hub => LevelManager.Instance?.controller;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
