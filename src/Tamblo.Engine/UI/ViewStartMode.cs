namespace Tamblo.Engine.UI;

/// <summary>How a view first appears when its object wakes.</summary>
public enum ViewStartMode
{
    /// <summary>Hidden until asked to show.</summary>
    Hidden,

    /// <summary>Already fully shown when it wakes, without any show report.</summary>
    Visible,

    /// <summary>Hidden on waking, then shown with its animation at its Start, so listeners subscribed on enable hear it.</summary>
    Show,

    /// <summary>Hidden on waking, then shown at once at its Start, with the show reports.</summary>
    InstantShow,
}
