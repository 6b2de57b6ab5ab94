namespace Tamblo.Engine;

/// <summary>The scene's clock: game time (scaled), unscaled time and the frame count, advanced only by the frame loop.</summary>
public sealed class SceneClock
{
    /// <summary>Seconds of game time of the current frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of real time of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since launch.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since launch.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>How fast game time runs compared with real time (1 normal, 0 frozen).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Frames completed since launch.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>The frame rate the host should aim for; headless hosts step at exactly this rate.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal double FixedAccumulator;
}
