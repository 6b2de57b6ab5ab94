using Tamblo.Engine;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// Switches the five views as the game goes through its life: loading over everything while a level is prepared,
/// the play view alone during a run, the finish view alone after it, the main view alone after leaving.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public View? viewLoading;
    public View? viewMain;
    public View? viewPlay;
    public View? viewFinish;
    public View? viewSettings;

    private readonly List<View> visibleViews = [];

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is not { } motor) return;
        motor.OnPrepareNewGame += OnPrepareNewGame;
        motor.OnReadyToRun += OnReadyToRun;
        motor.OnStartGame += OnStartGame;
        motor.OnFinishGame += OnFinishGame;
        motor.OnExitGame += OnExitGame;
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is not { } motor) return;
        motor.OnPrepareNewGame -= OnPrepareNewGame;
        motor.OnReadyToRun -= OnReadyToRun;
        motor.OnStartGame -= OnStartGame;
        motor.OnFinishGame -= OnFinishGame;
        motor.OnExitGame -= OnExitGame;
    }

    public void ShowView(View? uiview, bool bInstantAction)
    {
        if (uiview is null) return;
        uiview.Show(bInstantAction || !uiview.ShowAnimation.Enabled);
    }

    public void HideView(View? uiview, bool bInstantAction)
    {
        if (uiview is null || !uiview.IsActiveAndEnabled) return;
        uiview.Hide(bInstantAction || !uiview.HideAnimation.Enabled);
    }

    public void HideVisibleViews(bool bInstantAction) => HideVisibleViewsExcept(null, bInstantAction);

    // Views leave the framework's list as they hide, so the walk goes over a copy of it.
    public void HideVisibleViewsExcept(View? uiviewExcept, bool bInstantAction)
    {
        visibleViews.Clear();
        visibleViews.AddRange(ViewRegistry.For(Scene).VisibleViews);
        foreach (var view in visibleViews)
        {
            if (ReferenceEquals(view, uiviewExcept)) continue;
            view.Hide(bInstantAction || !view.HideAnimation.Enabled);
        }
        visibleViews.Clear();
    }

    public void ShowSolo(View? uiview, bool bInstantAction)
    {
        HideVisibleViewsExcept(uiview, bInstantAction);
        ShowView(uiview, bInstantAction);
    }

    // The loading view comes up over whatever is showing; the finish view stays under it until the run starts.
    private void OnPrepareNewGame(bool bIsRematch) => ShowView(viewLoading, false);

    private void OnReadyToRun() => HideView(viewLoading, false);

    private void OnStartGame() => ShowSolo(viewPlay, false);

    private void OnFinishGame(bool bWin) => ShowSolo(viewFinish, false);

    private void OnExitGame() => ShowSolo(viewMain, false);
}
