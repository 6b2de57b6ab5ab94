namespace Tamblo.Engine.Loading;

/// <summary>
/// Builds scenes by name from registered recipes and holds the one that runs. <see cref="Step"/> runs a frame of the
/// running scene and then moves the pending load on by one frame, so a load started during a frame first advances at its
/// end and an activated scene runs from the next frame on. The replaced scene is closed: its objects are switched off
/// and destroyed in order, its physics world disposed, and it is never stepped again.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action<Scene>> _recipes = [];
    private readonly Func<string, Scene> _createScene;
    private SceneLoadOperation? _pending;

    /// <summary>A loader whose scenes come empty from <paramref name="createScene"/> (given the scene's name, it sets the log, store and device services) before their recipe fills them.</summary>
    public SceneLoader(Func<string, Scene> createScene) => _createScene = createScene;

    /// <summary>The number of frames an asynchronous load takes; the recipe runs in the last of them.</summary>
    public int LoadFrames { get; set; } = 1;

    /// <summary>
    /// When true, an asynchronous load builds its scene on a worker thread from the moment it starts, while the
    /// running scene goes on, and the loader takes the built scene in the same frame in which it would otherwise build
    /// it (waiting for the worker if it is late). Nothing else changes: the frames, the progress, the log lines and
    /// analytics reports of the build (held until then) come as they would, only the long frame is gone. The recipe
    /// must keep to its scene: it runs beside the running scene, and may not play sound or pulse haptics.
    /// </summary>
    public bool BuildsInBackground { get; set; }

    /// <summary>The running scene, or null before the first activation.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The load in progress, or null.</summary>
    public SceneLoadOperation? Pending => _pending;

    /// <summary>Raised when a scene has replaced the running one, with the new scene.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Registers <paramref name="build"/> as the recipe of the scene named <paramref name="name"/>, replacing an earlier one.</summary>
    public void Register(string name, Action<Scene> build) => _recipes[name] = build;

    /// <summary>Builds the scene named <paramref name="name"/> now and makes it the running scene, dropping any pending load.</summary>
    public Scene LoadScene(string name)
    {
        var recipe = RecipeOf(name);
        DropPending();
        var scene = Build(name, recipe);
        Activate(scene);
        return scene;
    }

    /// <summary>Starts loading the scene named <paramref name="name"/> over <see cref="LoadFrames"/> frames; only one load runs at a time.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var recipe = RecipeOf(name);
        if (_pending is not null)
            throw new InvalidOperationException($"The scene \"{_pending.SceneName}\" is still loading.");
        _pending = new SceneLoadOperation(name, LoadFrames);
        if (BuildsInBackground)
            _pending.Background = BackgroundBuild.Start(name, () => Create(name), recipe);
        return _pending;
    }

    /// <summary>Closes the running scene and any scene built but not yet activated; the loader runs nothing afterwards.</summary>
    public void CloseAll()
    {
        DropPending();
        ActiveScene?.Close();
        ActiveScene = null;
    }

    /// <summary>Runs one frame of the running scene for <paramref name="unscaledDeltaTime"/> real seconds, then advances the pending load.</summary>
    public void Step(float unscaledDeltaTime)
    {
        ActiveScene?.Step(unscaledDeltaTime);
        Advance();
    }

    private void Advance()
    {
        if (_pending is not { } load) return;
        if (!load.IsBuilt)
        {
            load.RanFrame();
            if (load.FramesRun < load.Frames) return;
            // The running scene stays current for the rest of its frame; the new one becomes current when it first steps.
            load.Built(load.Background?.Take() ?? Build(load.SceneName, RecipeOf(load.SceneName)));
            ActiveScene?.MakeCurrent();
        }
        if (!load.allowSceneActivation) return;
        _pending = null;
        load.Activated();
        Activate(load.Scene!);
    }

    private Scene Build(string name, Action<Scene> recipe)
    {
        var scene = Create(name);
        recipe(scene);
        return scene;
    }

    private Scene Create(string name)
    {
        var scene = _createScene(name);
        scene.Services.Set(this);
        return scene;
    }

    // A build still running in the background is waited for and closed unseen, as if it had never been made: its
    // held lines and reports go with it.
    private void DropPending()
    {
        if (_pending is not { } load) return;
        _pending = null;
        if (load.Scene is { } built) built.Close();
        else load.Background?.Abandon();
    }

    private void Activate(Scene scene)
    {
        var replaced = ActiveScene;
        ActiveScene = scene;
        replaced?.Close();
        scene.MakeCurrent();
        SceneActivated?.Invoke(scene);
    }

    private Action<Scene> RecipeOf(string name) =>
        _recipes.TryGetValue(name, out var recipe) ? recipe : throw new ArgumentException($"No scene is registered as \"{name}\".", nameof(name));
}
