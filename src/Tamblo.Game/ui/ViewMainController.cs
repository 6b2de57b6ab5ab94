using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>The main view, shown after leaving a run: its play button starts the level prepared behind it, and its settings button opens the settings over it.</summary>
public sealed class ViewMainController : Component
{
    public View view = null!;
    public ScreenName screenName = ScreenName.MainMenu;

    public void OnVisibilityChanged(float f)
    {
        if (f == 1f && view.VisibilityState == VisibilityState.Visible) OnShow();
        else if (f == 0f && view.VisibilityState == VisibilityState.NotVisible) OnHide();
    }

    public void OnShow()
    {
        Log.Info("<color='green'>ViewMainController OnShow</color>");
        AnalyticsManager.ScreenVisit(screenName);
    }

    public void OnHide() => Log.Info("<color='yellow'>ViewMainController OnHide</color>");

    // Only a game that is ready to run starts; during a run the state machine refuses.
    public void OnButtonPlayClick() => GameMotor.Instance?.StartGame();

    public void OnButtonSettingsClick()
    {
        if (UIManager.Instance is { } views) views.ShowView(views.viewSettings, false);
    }
}
