using System.Runtime.ExceptionServices;
using Tamblo.Engine.Analytics;

namespace Tamblo.Engine.Loading;

/// <summary>
/// One scene made and filled by its recipe on a thread of its own while the running scene goes on. The scene is
/// current on that thread only, and the thread ends with the build. What the build says to the world outside the
/// scene, its log lines and its analytics reports, waits until the scene is taken, so that they come out in the frame
/// a build on the loader's thread would have made them in; a recipe that touches any other device (sound, haptics)
/// must not be built so.
/// </summary>
internal sealed class BackgroundBuild
{
    private readonly Thread _thread;
    private readonly Func<Scene> _create;
    private readonly Action<Scene> _recipe;
    private Scene? _scene;
    private HeldLogSink? _log;
    private HeldAnalyticsTransport? _reports;
    private ExceptionDispatchInfo? _failure;
    private bool _taken;

    private BackgroundBuild(string name, Func<Scene> create, Action<Scene> recipe)
    {
        _create = create;
        _recipe = recipe;
        _thread = new Thread(Run) { IsBackground = true, Name = "Build " + name };
    }

    /// <summary>Starts making a scene with <paramref name="create"/> and filling it with <paramref name="recipe"/>.</summary>
    public static BackgroundBuild Start(string name, Func<Scene> create, Action<Scene> recipe)
    {
        var build = new BackgroundBuild(name, create, recipe);
        build._thread.Start();
        return build;
    }

    /// <summary>Waits for the build, lets out what it held, and returns the scene; rethrows what the recipe threw.</summary>
    public Scene Take()
    {
        _thread.Join();
        _failure?.Throw();
        var scene = _scene!;
        if (!_taken)
        {
            _taken = true;
            scene.Log = _log!.Next;
            _log.Release();
            if (_reports is not null)
            {
                scene.Services.Set(_reports.Next);
                _reports.Release();
            }
        }
        return scene;
    }

    /// <summary>Waits for a build nobody will take and closes what it made; what it held is dropped with it.</summary>
    public void Abandon()
    {
        _thread.Join();
        _scene?.Close();
    }

    private void Run()
    {
        Scene? scene = null;
        try
        {
            scene = _create();
            _log = new HeldLogSink(scene.Log);
            scene.Log = _log;
            if (scene.Services.Get<IAnalyticsTransport>() is { } reports)
            {
                _reports = new HeldAnalyticsTransport(reports);
                scene.Services.Set<IAnalyticsTransport>(_reports);
            }
            _recipe(scene);
            _scene = scene;
        }
        catch (Exception e)
        {
            // A build that fails is dropped as it stands, as a failed build on the loader's thread is.
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
