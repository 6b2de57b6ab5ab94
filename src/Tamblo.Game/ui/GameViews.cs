using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// The user interface of the game scene: one root holding the event system and the five views, with the view
/// manager on it. It is made after the level manager, since the play view listens to the level hub as it wakes.
/// </summary>
public static class GameViews
{
    public const string RootName = "UIRoot";

    private static readonly Color4 LoadingBackdrop = new(0.08f, 0.05f, 0.14f, 1f);

    /// <summary>Makes the root, its event system and views in <paramref name="scene"/>; all views start hidden.</summary>
    public static UIManager Build(Scene scene)
    {
        var root = new GameObject(scene, RootName);
        var manager = root.AddComponent<UIManager>();
        var events = new GameObject(scene, "EventSystem");
        events.Transform.SetParent(root.Transform, worldPositionStays: false);
        var eventSystem = events.AddComponent<EventSystem>();
        events.AddComponent<GamepadNavigator>();

        manager.viewMain = MenuLayout.Main(root).view;
        var play = PlayViewLayout.Build(root, eventSystem);
        MenuLayout.PausePanel(play);
        manager.viewPlay = play.view;
        manager.viewFinish = MenuLayout.Finish(root).view;
        manager.viewSettings = MenuLayout.Settings(root).view;

        // The loading view covers everything at once and fades away, so each preparation shows, and logs, in full.
        var loading = Placeholder(root, "ViewLoading", "Loading", sortOrder: 10, LoadingBackdrop);
        loading.ShowAnimation.Enabled = false;
        var loadingController = loading.GameObject.AddComponent<ViewLoadingController>();
        loadingController.view = loading;
        loading.VisibilityChanged += loadingController.OnVisibilityChanged;
        manager.viewLoading = loading;
        return manager;
    }

    private static View Placeholder(GameObject root, string name, string title, int sortOrder, Color4 backdrop)
    {
        var view = Widgets.View(root, name, sortOrder);
        Widgets.Backdrop(view.GameObject, backdrop);
        Widgets.Label(Widgets.Box(view.GameObject, "Title", new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 200f)), title, 120f);
        return view;
    }
}
