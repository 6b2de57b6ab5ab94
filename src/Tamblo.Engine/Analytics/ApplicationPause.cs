namespace Tamblo.Engine.Analytics;

/// <summary>The application's pause and resume notifications, put in the scene's services by the host: it raises a pause when the game goes to the background and a resume when it returns.</summary>
public sealed class ApplicationPause
{
    /// <summary>True while the game is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with the new pause status (true: gone to the background, false: back) each time it changes.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Reports the pause status; a status equal to the current one raises nothing.</summary>
    public void Set(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }
}
