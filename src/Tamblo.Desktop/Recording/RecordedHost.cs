namespace Tamblo.Desktop.Recording;

/// <summary>Which host a run was recorded in: the two put the game's scenes together differently, and a replay does as the recording did.</summary>
public enum RecordedHost
{
    /// <summary>The game scene alone at a fixed frame time and a 1080 x 1920 screen.</summary>
    Headless,

    /// <summary>The entry scene that loads the game scene, at the window's own frame times and size.</summary>
    Window,
}
