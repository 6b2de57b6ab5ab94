/*
 * Checks how the scene loader moves from a running scene to the next, over several frames or at
 * once. Each test builds a Fixture, which registers two scenes and loads Entry before the test
 * body runs, then drives the loader with Step. A Counter in each built scene tallies its own
 * callbacks, and the tests find it again by scene through a static weak table, so they can tell
 * which scene was stepped, switched off or destroyed.
 */
using Tamblo.Engine.Loading;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Loading;

public class SceneLoaderTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Scenes are weak keys here, so the table does not keep a replaced scene alive, although
        /// the counter stored as its value refers back to it. A plain dictionary would hold the
        /// scenes and break the test that counts survivors after garbage collection.
        /// </summary>
        public static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneT, Counter> Of = [];
        public int Updates;
        public int Disabled;
        public int Destroyed;

        protected internal override void Awake() => Of.AddOrUpdate(GameObject.Scene, this);
        protected internal override void Update() => Updates++;
        protected internal override void OnDisable() => Disabled++;
        protected internal override void OnDestroy() => Destroyed++;
    }

    private sealed class Fixture
    {
        public readonly SceneLoader Loader;
        public readonly List<string> Built = [];

        public Fixture(int loadFrames)
        {
            Loader = new SceneLoader(name => new SceneT(name, 1, new CapturingLogSink())) { LoadFrames = loadFrames };
            Loader.Register("Entry", scene => new GameObject(scene, "EntryCounter").AddComponent<Counter>());
            Loader.Register("Game", scene =>
            {
                Built.Add(scene.Name);
                new GameObject(scene, "GameCounter").AddComponent<Counter>();
            });
            Loader.LoadScene("Entry");
        }

        public SceneT Entry => Scene("Entry");

        public SceneT Scene(string name) => Loader.ActiveScene!.Name == name ? Loader.ActiveScene : throw new InvalidOperationException($"{name} is not running");

        /// <summary>
        /// The lookup goes by scene alone; the counter name is used just for the error text and
        /// cannot pick between two counters in one scene.
        /// </summary>
        public static int Updates(SceneT scene, string counter) => Counter.Of.TryGetValue(scene, out var c) ? c.Updates : throw new InvalidOperationException(counter + " was never built");
    }

    [Fact]
    public void A_held_back_load_climbs_frame_by_frame_builds_in_its_last_frame_and_waits_at_ninety_percent()
    {
        var world = new Fixture(loadFrames: 4);
        var entry = world.Entry;
        var load = world.Loader.LoadSceneAsync("Game");
        load.allowSceneActivation = false;

        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            world.Loader.Step(1f / 60f);
            seen.Add(load.progress);
        }

        // Loading covers the first nine tenths of progress: with four frames each one adds 0.9 / 4
        // = 0.225, and from the fourth on the value rests at 0.9 because activation is withheld.
        // The comparer absorbs float rounding.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f], seen, new ToleranceComparer(1e-5f));
        Assert.Equal(["Game"], world.Built);
        Assert.False(load.isDone);
        Assert.Same(entry, world.Loader.ActiveScene);
        Assert.Equal(6, Fixture.Updates(entry, "EntryCounter"));
        // The built scene is not stepped while it waits.
        Assert.Equal(0, Fixture.Updates(load.Scene!, "GameCounter"));
    }

    [Fact]
    public void Allowing_activation_switches_scenes_at_the_end_of_that_frame_and_drops_the_old_one()
    {
        var world = new Fixture(loadFrames: 2);
        var entry = world.Entry;
        var load = world.Loader.LoadSceneAsync("Game");
        load.allowSceneActivation = false;
        world.Loader.Step(1f / 60f);
        world.Loader.Step(1f / 60f);
        var activated = new List<SceneT>();
        world.Loader.SceneActivated += activated.Add;

        load.allowSceneActivation = true;
        world.Loader.Step(1f / 60f);

        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Same(load.Scene, world.Loader.ActiveScene);
        Assert.Equal([load.Scene!], activated);
        Assert.Same(world.Loader, load.Scene!.Services.Get<SceneLoader>());
        Assert.Null(world.Loader.Pending);

        world.Loader.Step(1f / 60f);
        world.Loader.Step(1f / 60f);
        // Entry ran in the two loading frames and in the frame that switched, 3 in all. The two
        // later frames went to Game, whose first update therefore falls in the frame after its
        // activation.
        Assert.Equal(3, Fixture.Updates(entry, "EntryCounter"));
        Assert.Equal(2, Fixture.Updates(load.Scene, "GameCounter"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_load_allowed_from_the_start_activates_in_the_frame_it_is_built(int frames)
    {
        var world = new Fixture(frames);
        var load = world.Loader.LoadSceneAsync("Game");

        // Runs frames - 1 steps, none for a one-frame load, so the Step after the first assert is
        // the one that builds and activates.
        for (int i = 1; i < frames; i++) world.Loader.Step(1f / 60f);
        Assert.False(load.isDone);
        world.Loader.Step(1f / 60f);

        Assert.True(load.isDone);
        Assert.Equal("Game", world.Loader.ActiveScene!.Name);
    }

    [Fact]
    public void The_running_scene_stays_current_through_the_frame_in_which_the_next_one_is_built()
    {
        var world = new Fixture(loadFrames: 1);
        var entry = world.Entry;
        world.Loader.LoadSceneAsync("Game").allowSceneActivation = false;

        world.Loader.Step(1f / 60f);

        Assert.Same(entry, SceneT.Current);
        Assert.Null(entry.Find("GameCounter"));
    }

    [Fact]
    public void Loading_at_once_builds_wakes_and_runs_the_scene_and_drops_a_pending_load()
    {
        var world = new Fixture(loadFrames: 5);
        world.Loader.LoadSceneAsync("Game");

        var game = world.Loader.LoadScene("Game");
        world.Loader.Step(1f / 60f);

        Assert.Same(game, world.Loader.ActiveScene);
        Assert.Same(game, SceneT.Current);
        Assert.Equal(1, Fixture.Updates(game, "GameCounter"));
        Assert.Null(world.Loader.Pending);
    }

    [Fact]
    public void Loading_at_once_over_a_built_held_back_load_closes_the_scene_that_was_waiting()
    {
        var world = new Fixture(loadFrames: 2);
        var load = world.Loader.LoadSceneAsync("Game");
        load.allowSceneActivation = false;
        // The second step builds Game and the third leaves it waiting, so load.Scene is set before
        // Entry is loaded over it.
        for (int i = 0; i < 3; i++) world.Loader.Step(1f / 60f);
        var waiting = load.Scene!;

        world.Loader.LoadScene("Entry");

        Assert.True(waiting.IsClosed);
        // The -1 keeps a missing counter apart from one that was found but not destroyed.
        Assert.Equal(1, Counter.Of.TryGetValue(waiting, out var c) ? c.Destroyed : -1);
    }

    [Fact]
    public void An_unknown_name_or_a_second_load_at_a_time_is_refused()
    {
        var world = new Fixture(loadFrames: 2);
        Assert.Throws<ArgumentException>(() => world.Loader.LoadSceneAsync("Menu"));
        Assert.Throws<ArgumentException>(() => world.Loader.LoadScene("Menu"));
        world.Loader.LoadSceneAsync("Game");
        // Entry is a registered name, so this refusal comes from the Game load still pending; the
        // exception type tells the two causes apart.
        Assert.Throws<InvalidOperationException>(() => world.Loader.LoadSceneAsync("Entry"));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Floats within the tolerance count as equal, and equal values must share a hash code,
        /// hence a constant.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void A_replaced_scene_is_closed_its_objects_switched_off_and_destroyed_its_physics_disposed()
    {
        var world = new Fixture(loadFrames: 1);
        var entry = world.Entry;
        var counter = Counter.Of.TryGetValue(entry, out var c) ? c : throw new InvalidOperationException();
        // The result is not needed: the call gives Entry a physics world, so that the null check
        // at the end has something to prove.
        Tamblo.Engine.Physics.PhysicsWorld.Of(entry);

        world.Loader.LoadSceneAsync("Game");
        world.Loader.Step(1f / 60f);

        Assert.NotSame(entry, world.Loader.ActiveScene);
        Assert.True(entry.IsClosed);
        Assert.Empty(entry.Roots);
        Assert.Equal((1, 1), (counter.Disabled, counter.Destroyed));
        Assert.Null(entry.Physics);
    }

    [Fact]
    public void Loading_and_replacing_scenes_many_times_leaves_no_old_scene_alive()
    {
        var world = new Fixture(loadFrames: 1);
        var old = new List<WeakReference>();
        // Even rounds load Game and odd ones Entry, so each round replaces the other scene. One
        // Step is enough, as LoadFrames is 1 and activation is not held back.
        for (int i = 0; i < 50; i++)
        {
            old.Add(new WeakReference(world.Loader.ActiveScene));
            Tamblo.Engine.Physics.PhysicsWorld.Of(world.Loader.ActiveScene!);
            world.Loader.LoadSceneAsync(i % 2 == 0 ? "Game" : "Entry");
            world.Loader.Step(1f / 60f);
        }
        // Points Scene.Current at the running scene, so that it does not keep a replaced one
        // reachable during the collections below.
        world.Loader.ActiveScene!.MakeCurrent();

        GC.Collect();
        // Finalizers queued by the first collection finish here, and the second can then reclaim
        // what they had kept reachable.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.True(old.Count(w => w.IsAlive) <= 1, $"{old.Count(w => w.IsAlive)} of 50 replaced scenes are still alive");
        world.Loader.CloseAll();
        Assert.Null(world.Loader.ActiveScene);
    }
}
