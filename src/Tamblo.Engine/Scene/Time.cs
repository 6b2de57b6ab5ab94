namespace Tamblo.Engine;

/// <summary>The clock of the scene being run on this thread, in the words the game uses.</summary>
public static class Time
{
    private static SceneClock Clock => Scene.Current?.Clock ?? throw new InvalidOperationException("No scene is current on this thread.");

    /// <summary>Seconds of game time of the current frame.</summary>
    public static float deltaTime => Clock.DeltaTime;

    /// <summary>Seconds of real time of the current frame.</summary>
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since launch.</summary>
    public static float time => (float)Clock.Time;

    /// <summary>Real seconds since launch.</summary>
    public static float unscaledTime => (float)Clock.UnscaledTime;

    /// <summary>Frames completed since launch.</summary>
    public static long frameCount => Clock.FrameCount;

    /// <summary>How fast game time runs.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>The frame rate the host aims for.</summary>
    public static int targetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
