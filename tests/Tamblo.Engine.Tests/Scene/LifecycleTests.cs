/*
 * Pins the order in which a scene wakes, starts, updates, disables and destroys its components.
 * Tests build objects in a fresh scene, let components write into a shared journal, step the scene
 * by hand and compare the journal with the expected sequence. Objects made without naming a scene
 * join the current one, so the scene is built first. Some tests clear the journal after the setup
 * or a first frame, to keep waking and starting out of the comparison.
 */
using System.Collections;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Manager : Recorder
    {
        public Recorder? First, Second;

        protected internal override void Awake()
        {
            // Journals the manager's own Awake before the additions below, which wake inside their
            // AddComponent calls.
            base.Awake();
            First = GameObject.AddComponent(new Recorder { Journal = Journal, Label = "first" });
            Second = GameObject.AddComponent(new Recorder { Journal = Journal, Label = "second" });
        }
    }

    /// <summary>
    /// Serves as both the physics and the tween hook, so that one journal shows where in the frame
    /// the scene calls each.
    /// </summary>
    private sealed class Stepper : IPhysicsStepper, ITweenStepper
    {
        public List<string> Journal = [];
        public void Simulate(float dt) => Journal.Add("physics");
        public void Advance(float dt, float unscaledDt) => Journal.Add("tweens");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var journal = new List<string>();
        var stepper = new Stepper { Journal = journal };
        scene.Physics = stepper;
        scene.Tweens = stepper;
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Journal = journal });
        go.AddComponent(new RoutineProbe { Journal = journal });
        // Awake and OnEnable already ran inside AddComponent; dropping them leaves the two frames
        // alone in the journal.
        journal.Clear();

        scene.Step(1f / 60f);
        scene.Step(1f / 60f);

        // Physics runs before the first Start; a component's FixedUpdate waits for its Start.
        Assert.Equal(
            ["physics", "r.Start", "probe.Start", "r.Update", "tweens", "r.LateUpdate",
             "r.FixedUpdate", "physics", "r.Update", "routine", "tweens", "r.LateUpdate"],
            journal);
    }

    /// <summary>
    /// Start runs the body up to its yield; the entry after it comes in the second frame, between
    /// Update and the tweens.
    /// </summary>
    private sealed class RoutineProbe : Component
    {
        public List<string> Journal = [];
        protected internal override void Start()
        {
            Journal.Add("probe.Start");
            StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            yield return null;
            Journal.Add("routine");
        }
    }

    [Fact]
    public void Components_added_in_awake_wake_inside_the_call_before_the_owners_enable()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var journal = new List<string>();
        var template = new Template("mgr", root => root.AddComponent(new Manager { Journal = journal, Label = "mgr" }));

        scene.Instantiate(template);

        // The manager's OnEnable waits until its Awake has returned, by when both added recorders
        // are awake and enabled.
        Assert.Equal(
            ["mgr.Awake", "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable", "mgr.OnEnable"],
            journal);
    }

    [Fact]
    public void Template_fields_are_set_before_awake_and_start_comes_after_the_whole_batch_woke()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var journal = new List<string>();
        scene.Build(() =>
        {
            // Label is set after AddComponent has returned, yet Awake journals it: Build holds the
            // waking back until its delegate is done.
            new GameObject("a").AddComponent(new Recorder { Journal = journal }).Label = "a";
            new GameObject("b").AddComponent(new Recorder { Journal = journal }).Label = "b";
        });
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal);

        scene.Step(1f / 60f);
        // Skips the four waking entries; the Starts follow in build order, in the first frame.
        Assert.Equal(["a.Start", "b.Start"], journal.Skip(4).Where(s => s.EndsWith("Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_enables_it_without_a_second_awake()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        scene.Step(1f / 60f);
        journal.Clear();

        // The child's own flag stays set while the parent is off, so the parent's return is enough
        // to enable it again.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Adds nothing to the journal, since a component under an inactive parent gets no updates.
        scene.Step(1f / 60f);
        parent.SetActive(true);
        scene.Step(1f / 60f);

        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"], journal);
    }

    [Fact]
    public void An_inactive_template_copy_does_not_wake_until_activated()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var journal = new List<string>();
        var holder = new GameObject("holder");
        holder.SetActive(false);
        // The recorder lands under an inactive parent, so its Awake is put off until the holder is
        // activated, not skipped.
        scene.Instantiate(new Template("x", r => r.AddComponent(new Recorder { Journal = journal })), holder.Transform);
        Assert.Empty(journal);
        holder.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        scene.Step(1f / 60f);

        // Destroy only asks for the end: until the next Step has run its whole frame, both objects
        // exist, can be found and get their updates.
        parent.Destroy();
        Assert.True(parent.Exists);
        Assert.Same(child, scene.Find("c"));
        journal.Clear();
        scene.Step(1f / 60f);

        Assert.False(parent.Exists);
        Assert.False(child.Exists);
        Assert.Null(scene.Find("c"));
        Assert.Empty(scene.Roots);
        Assert.Equal(["c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_enabling_calls_start_once()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var journal = new List<string>();
        var r = new GameObject("a").AddComponent(new Recorder { Journal = journal });
        // Disabled before its first frame, the component misses Start there and gets it in the
        // first frame that finds it enabled.
        r.Enabled = false;
        scene.Step(1f / 60f);
        r.Enabled = true;
        scene.Step(1f / 60f);
        r.Enabled = false;
        r.Enabled = true;
        scene.Step(1f / 60f);

        Assert.Single(journal, "r.Start");
        // Updates come from frames two and three; the switch off and on between them brings no
        // second Start.
        Assert.Equal(2, journal.Count(s => s == "r.Update"));
    }

    [Fact]
    public void Find_skips_inactive_objects_and_follows_paths()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var root = new GameObject("Root");
        var a = new GameObject("A");
        a.Transform.SetParent(root.Transform);
        var b = new GameObject("B");
        b.Transform.SetParent(a.Transform);

        Assert.Same(b, scene.Find("B"));
        Assert.Same(b, scene.Find("Root/A/B"));
        Assert.Equal("Root/A/B", b.Path);
        // B itself stays switched on: its inactive parent is what hides it from Find.
        a.SetActive(false);
        Assert.Null(scene.Find("B"));
    }

    [Fact]
    public void Frames_are_timed_by_the_fixed_step()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        scene.StepFrames(120);
        Assert.Equal(2.0, scene.Clock.Time, 4);
        Assert.Equal(120, scene.Clock.FrameCount);
        // Sixty frames at half scale add 0.5 s of game time to the 2 s so far, but a full second
        // of unscaled time.
        scene.Clock.TimeScale = 0.5f;
        scene.StepFrames(60);
        Assert.Equal(2.5, scene.Clock.Time, 4);
        Assert.Equal(3.0, scene.Clock.UnscaledTime, 4);
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Recorder { }

    [Fact]
    public void An_earlier_execution_order_updates_first_whatever_the_enable_order()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var journal = new List<string>();
        // The plain recorder is made and enabled first, so enable order alone would put it ahead.
        // Execution order sorts within each phase: both FixedUpdates come before either Update.
        new GameObject("late").AddComponent(new Recorder { Journal = journal, Label = "plain" });
        new GameObject("early").AddComponent(new Early { Journal = journal, Label = "early" });
        scene.Step(1f / 60f);
        journal.Clear();
        scene.Step(1f / 60f);
        Assert.Equal(["early.FixedUpdate", "plain.FixedUpdate", "early.Update", "plain.Update", "early.LateUpdate", "plain.LateUpdate"], journal);
    }
}
