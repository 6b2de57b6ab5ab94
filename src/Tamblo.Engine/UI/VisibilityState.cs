namespace Tamblo.Engine.UI;

/// <summary>Where a view is between hidden and shown.</summary>
public enum VisibilityState
{
    /// <summary>Fully hidden: not drawn, not hit by the pointer.</summary>
    NotVisible,

    /// <summary>Its show animation is running.</summary>
    Showing,

    /// <summary>Fully shown.</summary>
    Visible,

    /// <summary>Its hide animation is running: still drawn, no longer hit by the pointer.</summary>
    Hiding,
}
