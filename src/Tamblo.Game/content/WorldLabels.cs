using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// How the world's labels are kept readable: a gate's style and level and an enemy's level decide the run, and are
/// judged at a glance from a few seconds away, on a phone's window as on a television.
/// </summary>
public static class WorldLabels
{
    /// <summary>
    /// The least height of a line on screen, as a share of the screen's height: that of the HUD's numbers, 56 of 1920.
    /// DejaVu Sans's capitals fill 0.63 of a line, so they stand 1.8% of the screen high, some 20 minutes of arc for
    /// a screen watched from three of its heights away (a television; a phone or a monitor is seen larger).
    /// </summary>
    public const float ReadableShare = 56f / 1920f;

    /// <summary>The least height of a line in pixels on any window: capitals 10 pixels high and an x-height of 7.5, below which the digits of a level blur into one another.</summary>
    public const float ReadablePixels = 16f;

    /// <summary>The depth from the camera up to which a label keeps that height: about four seconds of running ahead.</summary>
    public const float Reach = 65f;

    /// <summary>Makes <paramref name="label"/> keep the readable height within the reach.</summary>
    public static void KeepReadable(TextLabel label)
    {
        label.MinScreenHeight = ReadableShare;
        label.MinScreenPixels = ReadablePixels;
        label.MinScreenHeightReach = Reach;
    }
}
