namespace Tamblo.Engine.UI;

/// <summary>How the reference frame is fitted into a window of another shape.</summary>
public enum UIScaleMode
{
    /// <summary>The whole frame is visible: scaled by the smaller of the two ratios, with empty bars on the spare sides.</summary>
    FitInside,

    /// <summary>The frame's height fills the window's; a narrower window crops the sides, a wider one leaves bars.</summary>
    MatchHeight,

    /// <summary>The frame's width fills the window's; a shorter window crops top and bottom, a taller one leaves bars.</summary>
    MatchWidth,
}
