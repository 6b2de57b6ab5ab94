namespace Tamblo.Autoplay;

/// <summary>How the bot handles the pointer: how long it lets a button be seen before pressing it, and how fast it drags.</summary>
public sealed record AutoPlayerSettings
{
    /// <summary>Seconds (unscaled) a button is on screen before the bot presses it, so a person watching sees it.</summary>
    public double ButtonDelay { get; init; } = 0.8;

    /// <summary>Seconds (unscaled) the finish view is on screen before the bot presses "Next level" or "Try again".</summary>
    public double FinishDelay { get; init; } = 1.5;

    /// <summary>The farthest the pointer moves in one frame while steering, in pixels of a 1080-wide screen.</summary>
    public float MaxDragPerFrame { get; init; } = 90f;

    /// <summary>False for a bot that starts the run and holds its finger still: the reaper keeps the lane it starts on.</summary>
    public bool Steers { get; init; } = true;
}
