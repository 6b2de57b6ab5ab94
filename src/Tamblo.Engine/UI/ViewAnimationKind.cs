namespace Tamblo.Engine.UI;

/// <summary>The effects a view's show or hide animation combines.</summary>
[Flags]
public enum ViewAnimationKind
{
    /// <summary>No visible effect: the view is drawn in full while it animates, so it appears as a show begins and vanishes as a hide ends.</summary>
    None = 0,

    /// <summary>The whole view fades in or out.</summary>
    Fade = 1,

    /// <summary>The view grows from, or shrinks to, <see cref="ViewAnimation.Scale"/> around its centre.</summary>
    Scale = 2,

    /// <summary>The view slides in from, or out to, <see cref="ViewAnimation.SlideOffset"/>.</summary>
    Slide = 4,
}
