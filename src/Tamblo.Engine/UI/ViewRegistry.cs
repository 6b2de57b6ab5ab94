using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>
/// A scene's views: every woken view, the visible ones (showing or shown, active) and the drawn ones (also those
/// still hiding), both in draw order, bottom first: by <see cref="View.SortOrder"/>, then by when each began to show.
/// It also owns the scaler from window pixels to the reference frame and answers pointer raycasts.
/// </summary>
public sealed class ViewRegistry
{
    private readonly List<View> _views = [];
    private readonly List<View> _visible = [];
    private readonly List<View> _drawn = [];
    private readonly List<UIGraphic> _scratch = [];
    private readonly List<RaycastResult> _hits = [];
    private long _stamp;

    /// <summary>The registry of <paramref name="scene"/>, made on first use.</summary>
    public static ViewRegistry For(Scene scene)
    {
        var registry = scene.Services.Get<ViewRegistry>();
        if (registry is null)
        {
            registry = new ViewRegistry();
            scene.Services.Set(registry);
        }

        return registry;
    }

    /// <summary>The mapping between window pixels and the reference frame.</summary>
    public UIScaler Scaler { get; } = new();

    /// <summary>The whole reference frame, the parent rectangle of every view.</summary>
    public Rect ReferenceFrame => new(0f, 0f, Scaler.ReferenceSize.X, Scaler.ReferenceSize.Y);

    /// <summary>The views showing or shown on active objects, in draw order; copy it before hiding views while walking it.</summary>
    public IReadOnlyList<View> VisibleViews => _visible;

    /// <summary>The views to draw this frame (visible ones and those still hiding), in draw order, bottom first.</summary>
    public IReadOnlyList<View> DrawnViews => _drawn;

    /// <summary>The scene's active event system, or null.</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>The scene's active gamepad navigator, or null.</summary>
    public GamepadNavigator? Gamepad { get; internal set; }

    /// <summary>Adds the pointer targets under a reference point to <paramref name="results"/>, top-most first, from visible views only.</summary>
    public void Raycast(Vector2 referencePoint, List<RaycastResult> results)
    {
        for (int i = _drawn.Count - 1; i >= 0; i--)
            _drawn[i].Raycast(referencePoint, results);
    }

    /// <summary>Adds the pointer targets under a window pixel to <paramref name="results"/>, top-most first.</summary>
    public void RaycastScreen(Vector2 screenPoint, Vector2 screenSize, List<RaycastResult> results) =>
        Raycast(Scaler.ScreenToReference(screenPoint, screenSize), results);

    /// <summary>True when a window pixel lies over at least one pointer target of a visible view.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint, Vector2 screenSize)
    {
        _hits.Clear();
        RaycastScreen(screenPoint, screenSize, _hits);
        bool over = _hits.Count > 0;
        _hits.Clear();
        return over;
    }

    /// <summary>Adds every pointer target of every visible view, with its drawn rectangle in reference pixels, to <paramref name="results"/> in draw order.</summary>
    public void GetPointerTargets(List<PointerTarget> results)
    {
        foreach (var view in _visible)
        {
            _scratch.Clear();
            view.GetGraphics(_scratch);
            foreach (var graphic in _scratch)
                if (graphic.RaycastTarget) results.Add(new PointerTarget(view, graphic, graphic.GetRect()));
        }

        _scratch.Clear();
    }

    internal long NextStamp() => ++_stamp;

    internal void Register(View view)
    {
        if (!_views.Contains(view)) _views.Add(view);
        Refresh(view);
    }

    internal void Unregister(View view)
    {
        _views.Remove(view);
        _visible.Remove(view);
        _drawn.Remove(view);
    }

    // Called whenever a view's state, order or activity changes: it leaves both lists and comes back where it belongs.
    internal void Refresh(View view)
    {
        _visible.Remove(view);
        _drawn.Remove(view);
        if (!_views.Contains(view) || !view.IsActiveAndEnabled) return;
        if (view.VisibilityState != VisibilityState.NotVisible) InsertSorted(_drawn, view);
        if (view.IsVisible) InsertSorted(_visible, view);
    }

    private static void InsertSorted(List<View> list, View view)
    {
        int at = list.Count;
        while (at > 0 && DrawsAbove(list[at - 1], view)) at--;
        list.Insert(at, view);
    }

    private static bool DrawsAbove(View a, View b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.ShowStamp > b.ShowStamp;
}
