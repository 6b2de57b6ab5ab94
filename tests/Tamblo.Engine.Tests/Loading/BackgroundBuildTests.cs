/*
 * Checks that SceneLoader can build a scene on a worker thread without the game noticing: its log
 * lines, reports and errors come out in the frame the scene is due, as if it had been built on the
 * loader's thread. Fixture sets up a loader with an Entry and a Game scene, and Speaker, placed in
 * Game, writes a log line and a report from whichever thread builds it. Load steps the loader and
 * notes the frame of each output. Gate lets a test hold the build back, and BuiltOn tells which
 * thread ran it.
 */
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Loading;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Loading;

public class BackgroundBuildTests
{
    private sealed class Speaker : Component
    {
        protected internal override void Awake()
        {
            // Awake runs while the recipe adds the component, so the current thread is the one
            // building the scene.
            GameObject.Scene.Log.Write(LogLevel.Info, "built on " + (Environment.CurrentManagedThreadId == Owner ? "the loader's thread" : "a worker"));
            GameObject.Scene.Services.Get<IAnalyticsTransport>()?.Send(new AnalyticsEvent("test", "built"));
        }

        /// <summary>
        /// Static, so each new Fixture overwrites it. xUnit runs the tests of one class one after
        /// another, so they do not disturb each other.
        /// </summary>
        public static int Owner;
    }

    // A loader whose game scene says it was built, in the log and in a report; the entry scene counts its frames.
    private sealed class Fixture
    {
        public readonly CapturingLogSink Log = new();
        public readonly RecordingAnalyticsTransport Reports = new();
        public readonly SceneLoader Loader;
        /// <summary>
        /// Open from the start, so a build normally runs straight through. A test that wants to
        /// hold it back must put in its own gate before starting the load, since the recipe reads
        /// this field when it runs.
        /// </summary>
        public TaskCompletionSource Gate = Open();
        public Thread? BuiltOn;

        public Fixture(int loadFrames, bool background)
        {
            Loader = new SceneLoader(name =>
            {
                var scene = new SceneT(name, 1, Log);
                scene.Services.Set<IAnalyticsTransport>(Reports);
                return scene;
            }) { LoadFrames = loadFrames, BuildsInBackground = background };
            Loader.Register("Entry", scene => _ = new GameObject(scene, "EntryObject"));
            Loader.Register("Game", scene =>
            {
                // Blocks the building thread until the gate opens. In a foreground build that is
                // the thread stepping the loader, so a closed gate there would hang the test.
                Gate.Task.GetAwaiter().GetResult();
                BuiltOn = Thread.CurrentThread;
                new GameObject(scene, "GameObject").AddComponent<Speaker>();
            });
            Loader.LoadScene("Entry");
            Speaker.Owner = Environment.CurrentManagedThreadId;
        }

        private static TaskCompletionSource Open()
        {
            var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            gate.SetResult();
            return gate;
        }

        // The frame in which each log line and report came out, counted from the start of the load.
        public (List<(int Frame, string Line)> Lines, List<(int Frame, string Report)> Reports, SceneT Game) Load(int frames)
        {
            var lines = new List<(int, string)>();
            var reports = new List<(int, string)>();
            var load = Loader.LoadSceneAsync("Game");
            for (int frame = 1; frame <= frames; frame++)
            {
                Loader.Step(1f / 60f);
                // Skipping the lines already collected leaves those written since the last step,
                // which get the current frame's number.
                lines.AddRange(Log.Lines.Skip(lines.Count).Select(l => (frame, l)));
                reports.AddRange(Reports.Events.Skip(reports.Count).Select(r => (frame, r.Name)));
            }
            Assert.True(load.isDone);
            return (lines, reports, Loader.ActiveScene!);
        }
    }

    [Fact]
    public void A_background_build_runs_on_a_worker_and_its_lines_and_reports_come_out_in_the_frame_a_foreground_build_makes_them()
    {
        var foreground = new Fixture(loadFrames: 5, background: false).Load(frames: 8);
        var world = new Fixture(loadFrames: 5, background: true);
        var background = world.Load(frames: 8);

        // The scene is due in the fifth step. Running 8 shows that nothing comes out earlier,
        // later or twice.
        Assert.Equal([(5, "built on the loader's thread")], foreground.Lines);
        // The worker may be done well before, but its line is held back until frame 5; the text
        // proves which thread wrote it.
        Assert.Equal([(5, "built on a worker")], background.Lines);
        Assert.Equal(foreground.Reports, background.Reports);
        Assert.Equal([(5, "built")], background.Reports);
        Assert.NotSame(Thread.CurrentThread, world.BuiltOn);
        // Once taken, the scene speaks straight into the host's log and transport again.
        Assert.Same(world.Log, background.Game.Log);
        Assert.Same(world.Reports, background.Game.Services.Get<IAnalyticsTransport>());
        Assert.Same(background.Game, SceneT.Current);
    }

    [Fact]
    public void The_loader_waits_for_a_late_build_in_the_frame_it_is_due_and_the_running_scene_goes_on_meanwhile()
    {
        var world = new Fixture(loadFrames: 3, background: true);
        world.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var entry = world.Loader.ActiveScene!;
        var load = world.Loader.LoadSceneAsync("Game");
        world.Loader.Step(1f / 60f);
        world.Loader.Step(1f / 60f);
        // Both steps returned while the build stood at the closed gate, so the running scene had
        // its two frames.
        Assert.Equal(2, entry.Clock.FrameCount);
        Assert.Null(load.Scene);

        // Let go from elsewhere, racing the frame in which the scene is due: either way that frame takes it.
        var release = new Thread(() => world.Gate.SetResult());
        release.Start();
        // The third step is the due one and may block this thread until the build is done, so the
        // gate has to be opened from another.
        world.Loader.Step(1f / 60f);
        release.Join();

        Assert.True(load.isDone);
        Assert.Equal("Game", world.Loader.ActiveScene!.Name);
        Assert.NotNull(world.Loader.ActiveScene.Find("GameObject"));
    }

    [Fact]
    public void A_recipe_that_throws_on_the_worker_throws_from_the_frame_it_is_due()
    {
        var loader = new SceneLoader(name => new SceneT(name, 1, new CapturingLogSink())) { LoadFrames = 2, BuildsInBackground = true };
        loader.Register("Entry", _ => { });
        loader.Register("Broken", _ => throw new InvalidDataException("no such level"));
        loader.LoadScene("Entry");
        loader.LoadSceneAsync("Broken");

        // The recipe may already have failed on the worker, but this step is not the due one and
        // must pass quietly.
        loader.Step(1f / 60f);
        // Assert.Throws wants this exact type, so the recipe's own exception has to arrive without
        // an AggregateException around it.
        var thrown = Assert.Throws<InvalidDataException>(() => loader.Step(1f / 60f));

        Assert.Equal("no such level", thrown.Message);
        // A failed load leaves the scene that was running in place.
        Assert.Equal("Entry", loader.ActiveScene!.Name);
    }

    [Fact]
    public void Closing_the_loader_during_a_build_waits_for_it_closes_what_it_made_and_lets_nothing_out()
    {
        var world = new Fixture(loadFrames: 10, background: true);
        world.Loader.LoadSceneAsync("Game");
        world.Loader.Step(1f / 60f);

        // Called after 1 of 10 frames, when the build may still be under way on the worker.
        world.Loader.CloseAll();

        Assert.Null(world.Loader.ActiveScene);
        Assert.Null(world.Loader.Pending);
        // Speaker wrote a line and a report during the build, but the scene was not taken over, so
        // both are dropped.
        Assert.Empty(world.Log.Lines);
        Assert.Empty(world.Reports.Events);
        // Set inside the recipe, so the build did run and CloseAll returned only after it had got
        // that far.
        Assert.NotNull(world.BuiltOn);
    }
}
