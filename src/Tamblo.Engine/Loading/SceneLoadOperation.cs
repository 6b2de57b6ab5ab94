namespace Tamblo.Engine.Loading;

/// <summary>
/// One scene being loaded by a <see cref="SceneLoader"/>: <see cref="progress"/> climbs from 0 while the scene is built and
/// stops at 0.9 while <see cref="allowSceneActivation"/> is false; once activation is allowed the scene replaces the running
/// one, the progress reads 1 and <see cref="isDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>The progress at which a built scene waits for its activation.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoadOperation(string sceneName, int frames)
    {
        SceneName = sceneName;
        Frames = Math.Max(1, frames);
    }

    /// <summary>The name of the scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 when the load begins, 0.9 once the scene is built, 1 once it has been activated.</summary>
    public float progress { get; private set; }

    /// <summary>True once the scene has replaced the running one.</summary>
    public bool isDone { get; private set; }

    /// <summary>While false the built scene waits at a progress of 0.9; set it to let the scene replace the running one.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>The loaded scene once it is built, else null.</summary>
    public Scene? Scene { get; private set; }

    internal int Frames { get; }

    internal int FramesRun { get; private set; }

    internal bool IsBuilt => Scene is not null;

    /// <summary>The build running on a worker thread for a loader that builds in the background, else null.</summary>
    internal BackgroundBuild? Background { get; set; }

    internal void RanFrame()
    {
        FramesRun++;
        // Worked out in double so that a share such as 29 of 30 frames reads 0.87 and not a hair below it.
        progress = (float)(0.9 * FramesRun / Frames);
    }

    internal void Built(Scene scene)
    {
        Scene = scene;
        progress = ReadyProgress;
    }

    internal void Activated()
    {
        progress = 1f;
        isDone = true;
    }
}
