using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>
/// A panel of widgets (the graphics on its object and its descendants) that shows and hides with an animation timed
/// in unscaled seconds, or instantly. <see cref="VisibilityProgress"/> runs from 0 (hidden) to 1 (shown) and is
/// reported through <see cref="VisibilityChanged"/> on every change; the state is already
/// <see cref="UI.VisibilityState.Visible"/> when 1 is reported and <see cref="UI.VisibilityState.NotVisible"/> when 0
/// is. While showing or shown (and active) the view is in its scene's <see cref="ViewRegistry.VisibleViews"/>; a
/// hiding view is still drawn but no longer hit by the pointer. An animation started during a frame first moves on
/// the next frame; one started on an inactive view resumes, by the time that passed, when the view is active again.
/// </summary>
public sealed class View : Component
{
    private const float CompletionSlack = 1e-5f;
    private readonly List<UIGraphic> _scratch = [];
    private ViewRegistry? _registry;
    private int _sortOrder;
    private double _phaseStartTime;
    private float _phaseStartProgress;

    /// <summary>The animation played by <see cref="Show"/>.</summary>
    public ViewAnimation ShowAnimation { get; set; } = new();

    /// <summary>The animation played by <see cref="Hide"/>.</summary>
    public ViewAnimation HideAnimation { get; set; } = new();

    /// <summary>How the view first appears when its object wakes; read once, on waking.</summary>
    public ViewStartMode StartMode { get; set; } = ViewStartMode.Hidden;

    /// <summary>Views with a higher order are drawn above lower ones; equal orders stack in the order they began to show.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            _registry?.Refresh(this);
        }
    }

    /// <summary>Where the view is between hidden and shown.</summary>
    public VisibilityState VisibilityState { get; private set; }

    /// <summary>0 when fully hidden, 1 when fully shown, linear in unscaled time while animating.</summary>
    public float VisibilityProgress { get; private set; }

    /// <summary>True while showing or shown.</summary>
    public bool IsVisible => VisibilityState is VisibilityState.Showing or VisibilityState.Visible;

    /// <summary>True while the show animation runs.</summary>
    public bool IsShowing => VisibilityState == VisibilityState.Showing;

    /// <summary>True while the hide animation runs.</summary>
    public bool IsHiding => VisibilityState == VisibilityState.Hiding;

    /// <summary>True when the pointer can hit the view's widgets: active, and showing or shown.</summary>
    public bool IsRaycastable => IsActiveAndEnabled && IsVisible;

    /// <summary>The opacity the whole view is drawn with (its fade), 0..1.</summary>
    public float DisplayAlpha => VisibilityState switch
    {
        VisibilityState.NotVisible => 0f,
        VisibilityState.Visible => 1f,
        _ => CurrentAnimation.Kind.HasFlag(ViewAnimationKind.Fade) ? ViewAnimation.Ease(VisibilityProgress) : 1f,
    };

    /// <summary>The scale the whole view is drawn with around its centre.</summary>
    public float DisplayScale
    {
        get
        {
            if (VisibilityState is VisibilityState.Visible or VisibilityState.NotVisible) return 1f;
            var animation = CurrentAnimation;
            if (!animation.Kind.HasFlag(ViewAnimationKind.Scale)) return 1f;
            float e = ViewAnimation.Ease(VisibilityProgress);
            return animation.Scale + (1f - animation.Scale) * e;
        }
    }

    /// <summary>The displacement the whole view is drawn with, in reference pixels.</summary>
    public Vector2 DisplayOffset
    {
        get
        {
            if (VisibilityState is VisibilityState.Visible or VisibilityState.NotVisible) return Vector2.Zero;
            var animation = CurrentAnimation;
            if (!animation.Kind.HasFlag(ViewAnimationKind.Slide)) return Vector2.Zero;
            return animation.SlideOffset * (1f - ViewAnimation.Ease(VisibilityProgress));
        }
    }

    internal long ShowStamp { get; private set; }

    private ViewAnimation CurrentAnimation => VisibilityState == VisibilityState.Hiding ? HideAnimation : ShowAnimation;

    /// <summary>Reports every change of <see cref="VisibilityProgress"/>, 1 once fully shown and 0 once fully hidden.</summary>
    public event Action<float>? VisibilityChanged;

    /// <summary>Raised when a show begins, before any progress is reported.</summary>
    public event Action? ShowStarted;

    /// <summary>Raised once the view is fully shown, right after the progress 1 is reported.</summary>
    public event Action? Shown;

    /// <summary>Raised when a hide begins.</summary>
    public event Action? HideStarted;

    /// <summary>Raised once the view is fully hidden, right after the progress 0 is reported.</summary>
    public event Action? Hidden;

    /// <summary>
    /// Shows the view, at once when <paramref name="instant"/> is set or the show animation is disabled; a hiding view
    /// turns back from where it is. Showing a view that is already shown changes nothing; asking a showing view for an
    /// instant show completes it.
    /// </summary>
    public void Show(bool instant = false)
    {
        switch (VisibilityState)
        {
            case VisibilityState.Visible:
                return;
            case VisibilityState.Showing:
                if (instant || ShowAnimation.IsInstant) FinishShow();
                return;
        }

        VisibilityState = VisibilityState.Showing;
        ShowStamp = Registry.NextStamp();
        BeginPhase();
        Registry.Refresh(this);
        ShowStarted?.Invoke();
        if (VisibilityState == VisibilityState.Showing && (instant || ShowAnimation.IsInstant)) FinishShow();
    }

    /// <summary>
    /// Hides the view, at once when <paramref name="instant"/> is set or the hide animation is disabled; a showing view
    /// turns back from where it is. Hiding a hidden view changes nothing; asking a hiding view for an instant hide
    /// completes it.
    /// </summary>
    public void Hide(bool instant = false)
    {
        switch (VisibilityState)
        {
            case VisibilityState.NotVisible:
                return;
            case VisibilityState.Hiding:
                if (instant || HideAnimation.IsInstant) FinishHide();
                return;
        }

        VisibilityState = VisibilityState.Hiding;
        BeginPhase();
        Registry.Refresh(this);
        HideStarted?.Invoke();
        if (VisibilityState == VisibilityState.Hiding && (instant || HideAnimation.IsInstant)) FinishHide();
    }

    /// <summary>The view's own rectangle as drawn, in reference pixels; the whole reference frame when it has no <see cref="UIRect"/>.</summary>
    public Rect GetRect() => UILayout.DisplayedRect(GameObject);

    /// <summary>Adds the view's active, enabled graphics to <paramref name="results"/> in draw order (parents before children, then siblings in order); nested views are left to themselves.</summary>
    public void GetGraphics(List<UIGraphic> results) => Collect(GameObject, results, isRoot: true);

    /// <summary>Adds the pointer targets of this view under a reference point to <paramref name="results"/>, top-most first; nothing while the view is not raycastable.</summary>
    public void Raycast(Vector2 referencePoint, List<RaycastResult> results)
    {
        if (!IsRaycastable) return;
        _scratch.Clear();
        GetGraphics(_scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var graphic = _scratch[i];
            if (graphic.RaycastTarget && (graphic is UIImage { FillsWindow: true } || graphic.GetRect().Contains(referencePoint)))
                results.Add(new RaycastResult(graphic, this));
        }
        _scratch.Clear();
    }

    /// <summary>The scale and slide of the view's animation, around the centre of its laid-out rectangle.</summary>
    internal RectMapping GetAnimationMapping(Rect layoutRect)
    {
        float scale = DisplayScale;
        var offset = DisplayOffset;
        var mapping = scale == 1f ? RectMapping.Identity : RectMapping.ScaleAbout(layoutRect.Center, new Vector2(scale));
        return offset == Vector2.Zero ? mapping : mapping.Then(new RectMapping(Vector2.One, offset));
    }

    protected internal override void Awake()
    {
        _registry = ViewRegistry.For(Scene);
        _registry.Register(this);
        if (StartMode != ViewStartMode.Visible) return;
        VisibilityState = VisibilityState.Visible;
        VisibilityProgress = 1f;
        ShowStamp = _registry.NextStamp();
    }

    protected internal override void OnEnable() => _registry?.Refresh(this);

    protected internal override void Start()
    {
        if (StartMode == ViewStartMode.Show) Show();
        else if (StartMode == ViewStartMode.InstantShow) Show(instant: true);
    }

    protected internal override void Update()
    {
        if (VisibilityState is VisibilityState.Visible or VisibilityState.NotVisible) return;
        bool showing = VisibilityState == VisibilityState.Showing;
        var animation = showing ? ShowAnimation : HideAnimation;
        if (animation.IsInstant)
        {
            if (showing) FinishShow();
            else FinishHide();
            return;
        }

        float moved = (float)(Scene.Clock.UnscaledTime - _phaseStartTime) / animation.Duration;
        float progress = showing ? _phaseStartProgress + moved : _phaseStartProgress - moved;
        if (showing && progress >= 1f - CompletionSlack) FinishShow();
        else if (!showing && progress <= CompletionSlack) FinishHide();
        else if (progress != VisibilityProgress)
        {
            VisibilityProgress = progress;
            VisibilityChanged?.Invoke(progress);
        }
    }

    protected internal override void OnDisable() => _registry?.Refresh(this);

    protected internal override void OnDestroy() => _registry?.Unregister(this);

    private ViewRegistry Registry => _registry ??= ViewRegistry.For(GameObject.Scene);

    private void BeginPhase()
    {
        _phaseStartTime = GameObject.Scene.Clock.UnscaledTime;
        _phaseStartProgress = VisibilityProgress;
    }

    private void FinishShow()
    {
        VisibilityProgress = 1f;
        VisibilityState = VisibilityState.Visible;
        Registry.Refresh(this);
        VisibilityChanged?.Invoke(1f);
        Shown?.Invoke();
    }

    private void FinishHide()
    {
        VisibilityProgress = 0f;
        VisibilityState = VisibilityState.NotVisible;
        Registry.Refresh(this);
        VisibilityChanged?.Invoke(0f);
        Hidden?.Invoke();
    }

    private static void Collect(GameObject obj, List<UIGraphic> results, bool isRoot)
    {
        if (!obj.ActiveSelf || !obj.Exists) return;
        if (!isRoot && obj.GetComponent<View>() is not null) return;
        // The list itself, not its read-only face: that one's enumerator is boxed, and this walk runs every frame.
        foreach (var component in obj.ComponentList)
            if (component is UIGraphic { IsActiveAndEnabled: true } graphic) results.Add(graphic);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            Collect(obj.Transform.GetChild(i).GameObject, results, isRoot: false);
    }
}
