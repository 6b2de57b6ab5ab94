namespace Tamblo.Engine;

/// <summary>A scene's clock in the words the game uses (<c>Time.deltaTime</c>), reached by a component as its <see cref="Component.Time"/>.</summary>
public sealed class SceneTime
{
    private readonly SceneClock _clock;

    internal SceneTime(SceneClock clock) => _clock = clock;

    /// <summary>Seconds of game time of the current frame.</summary>
    public float deltaTime => _clock.DeltaTime;

    /// <summary>Seconds of real time of the current frame.</summary>
    public float unscaledDeltaTime => _clock.UnscaledDeltaTime;

    /// <summary>Game seconds since launch.</summary>
    public float time => (float)_clock.Time;

    /// <summary>Real seconds since launch.</summary>
    public float unscaledTime => (float)_clock.UnscaledTime;

    /// <summary>How fast game time runs.</summary>
    public float timeScale
    {
        get => _clock.TimeScale;
        set => _clock.TimeScale = value;
    }

    /// <summary>The frame rate the host aims for.</summary>
    public int targetFrameRate
    {
        get => _clock.TargetFrameRate;
        set => _clock.TargetFrameRate = value;
    }
}
