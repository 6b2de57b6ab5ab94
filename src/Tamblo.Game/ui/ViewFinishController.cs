using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// The finish view: the win or the lose panel, the diamond count, and a play button that prepares and starts the next
/// run at once, the same level again after a failure and the next one after a win. It listens while its object is
/// active, hidden or not, so the count and the outcome are ready before the view appears.
/// </summary>
public sealed class ViewFinishController : Component
{
    public View view = null!;
    public ScreenName screenName = ScreenName.None;
    public GameObject winPanelScreen = null!;
    public GameObject losePanelScreen = null!;
    public UILabel diamondText = null!;
    public int diamondAmount;
    public bool isRematch;

    protected override void OnEnable()
    {
        if (Publisher(Hub) is not { } hub) return;
        hub.OnLevelFailed += OnLevelFailed;
        hub.OnLevelCompleted += OnLevelCompleted;
        hub.OnLevelDraw += OnLevelDraw;
        hub.OnDiamondAmountChanged += OnDiamondAmountChanged;
    }

    protected override void OnDisable()
    {
        if (Hub is not { } hub) return;
        hub.OnLevelFailed -= OnLevelFailed;
        hub.OnLevelCompleted -= OnLevelCompleted;
        hub.OnLevelDraw -= OnLevelDraw;
        hub.OnDiamondAmountChanged -= OnDiamondAmountChanged;
    }

    // The replay key answers whenever the view's object is active, not only while the view is on screen.
    protected override void Update()
    {
        if (Scene.Services.Get<LaunchOptions>()?.DebugKeys != true) return;
        if (Scene.Input.GetKeyDown(Key.T)) OnButtonPlayClick();
    }

    public void OnButtonPlayClick() => GameMotor.Instance?.StartGameInstantly(isRematch);

    public void OnVisibilityChanged(float f)
    {
        if (f == 1f && view.VisibilityState == VisibilityState.Visible) OnShow();
    }

    public void OnShow()
    {
        AnalyticsManager.ScreenVisit(screenName);
    }

    private void OnLevelFailed()
    {
        isRematch = true;
        screenName = ScreenName.Lose;
        winPanelScreen.SetActive(false);
        losePanelScreen.SetActive(true);
    }

    private void OnLevelCompleted()
    {
        isRematch = false;
        screenName = ScreenName.Win;
        losePanelScreen.SetActive(false);
        winPanelScreen.SetActive(true);
    }

    // A draw counts as a loss for analytics but keeps the panels and the rematch flag of the last outcome.
    private void OnLevelDraw() => screenName = ScreenName.Lose;

    private void OnDiamondAmountChanged(int amount)
    {
        diamondAmount = amount;
        diamondText.Text = diamondAmount.ToString(CultureInfo.InvariantCulture);
    }

    private static LevelController? Hub => LevelManager.Instance?.controller;
}
