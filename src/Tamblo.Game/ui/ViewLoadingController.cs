using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>The loading view shown while a new game is prepared; its lines in the log mark each preparation.</summary>
public sealed class ViewLoadingController : Component
{
    public View? view;

    public void OnVisibilityChanged(float f)
    {
        if (view is null) return;
        if (f == 1f && view.VisibilityState == VisibilityState.Visible) OnShow();
        else if (f == 0f && view.VisibilityState == VisibilityState.NotVisible) OnHide();
    }

    public void OnShow() => Log.Info("<color='green'>ViewLoadingController OnShow</color>");

    public void OnHide() => Log.Info("<color='yellow'>ViewLoadingController OnHide</color>");
}
