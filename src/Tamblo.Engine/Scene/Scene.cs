using System.Numerics;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Engine;

/// <summary>
/// A world of scene objects and the frame loop that runs them. One frame (<see cref="Step"/>): input is sampled;
/// fixed physics steps as the elapsed time requires (FixedUpdate, the physics step, contact callbacks); pending
/// Start calls; Update; timed routines resume; tweens advance; LateUpdate; pending destructions are carried out.
/// The host draws afterwards. A component reaches its own scene through its object; only the hosts (and tests) read
/// <see cref="Current"/>, the scene current on the thread that created it or last stepped it, and so does a manager's
/// global accessor <see cref="Singleton{T}.Instance"/>.
/// </summary>
public sealed partial class Scene
{
    [ThreadStatic] private static Scene? _current;

    private readonly List<GameObject> _roots = [];
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startBuffer = [];
    private readonly PhaseList _update = new();
    private readonly PhaseList _fixed = new();
    private readonly PhaseList _late = new();
    private int _wakeSuspended;

    /// <summary>Components added to objects of this scene so far: whoever caches what objects carry can tell when to look again.</summary>
    internal int ComponentsAdded;

    /// <summary>Creates an empty scene and makes it current on this thread.</summary>
    public Scene(string name = "Game", int? seed = null, ILogSink? log = null, IKeyValueStore? store = null)
    {
        Name = name;
        Random = new RandomSource(seed);
        Time = new SceneTime(Clock);
        Log = log ?? new ConsoleLogSink();
        Store = store ?? new MemoryKeyValueStore();
        MakeCurrent();
    }

    /// <summary>The scene current on this thread, or null: for hosts and tests, never for a component, which has its own <see cref="Component.Scene"/>.</summary>
    public static Scene? Current => _current;

    public string Name { get; }

    public SceneClock Clock { get; } = new();

    /// <summary>The clock in the game's words, as a component reads it.</summary>
    internal SceneTime Time { get; }

    public RandomSource Random { get; }

    public ILogSink Log { get; set; }

    /// <summary>The persistent key-value store.</summary>
    public IKeyValueStore Store { get; set; }

    /// <summary>This frame's input, filled by <see cref="InputSource"/>.</summary>
    public InputState Input { get; } = new();

    /// <summary>The device or script that fills the input each frame; none leaves the input idle.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>The physics world stepped by the frame loop, if any.</summary>
    public IPhysicsStepper? Physics { get; set; }

    /// <summary>Frame figures counted by the frame loop while set (by a host that asks for them); null costs nothing.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>The tweens advanced by the frame loop, if any.</summary>
    public ITweenStepper? Tweens { get; set; }

    /// <summary>Device services (audio, haptics, analytics transport) by type, set by the host.</summary>
    public ServiceSlots Services { get; } = new();

    public SingletonRegistry Singletons { get; } = new();

    public RoutineRunner Routines { get; } = new();

    /// <summary>The root objects, in the order they were made.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Makes this scene the one <see cref="Current"/> (and so every manager's <c>Instance</c>) answers on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// The most physics steps one frame runs; after a long stall the rest of the time is dropped, so a slow frame
    /// does not spiral into slower ones.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>
    /// How many rounds of Starts, or of destructions, one frame carries out when each round brings more (a Start that
    /// makes objects, an OnDestroy that destroys others); what is left waits for the next frame.
    /// </summary>
    public const int MaxRoundsPerFrame = 16;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        var stats = Stats;
        stats?.BeginFrame();
        MakeCurrent();
        var clock = Clock;
        clock.UnscaledDeltaTime = unscaledDeltaTime;
        clock.UnscaledTime += unscaledDeltaTime;
        float dt = unscaledDeltaTime * clock.TimeScale;
        Routines.Sync(clock.FrameCount, clock.Time, clock.UnscaledTime);

        Input.BeginFrame();
        InputSource?.Sample(Input, clock.UnscaledTime);

        clock.FixedAccumulator += dt;
        float fixedDt = clock.FixedDeltaTime;
        int steps = 0;
        // A little slack keeps a frame of exactly one fixed step from losing it to rounding.
        while (clock.FixedAccumulator + 1e-7 >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            clock.FixedAccumulator -= fixedDt;
            clock.DeltaTime = fixedDt;
            _fixed.Run(static c => c.FixedUpdate());
            Physics?.Simulate(fixedDt);
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) clock.FixedAccumulator = 0;

        clock.DeltaTime = dt;
        clock.Time += dt;
        Routines.Sync(clock.FrameCount, clock.Time, clock.UnscaledTime);

        RunPendingStarts();
        _update.Run(static c => c.Update());
        Routines.Resume(clock.FrameCount, clock.Time, clock.UnscaledTime);
        Tweens?.Advance(dt, unscaledDeltaTime);
        _late.Run(static c => c.LateUpdate());
        CarryOutDestructions();
        Compact();
        Routines.EndFrame(clock.FrameCount);
        clock.FrameCount++;
        stats?.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames at the target frame rate.</summary>
    public void StepFrames(int frames)
    {
        float dt = 1f / Clock.TargetFrameRate;
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>The first active object named <paramref name="name"/>, searching the whole scene depth first.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/');
            foreach (var root in _roots)
            {
                if (root.Name != name[..slash] || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(name[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every active object tagged <paramref name="tag"/>, added to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var root in _roots) CollectTagged(root, tag, results);
    }

    /// <summary>Builds a copy of <paramref name="template"/> as a root object, then wakes it.</summary>
    public GameObject Instantiate(Template template) => Instantiate(template, null, null, null);

    /// <summary>Builds a copy under <paramref name="parent"/>, keeping the template's local placement, then wakes it.</summary>
    public GameObject Instantiate(Template template, Transform? parent) => Instantiate(template, null, null, parent);

    /// <summary>Builds a copy at a world position and rotation, under <paramref name="parent"/> when given, then wakes it.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, (Vector3?)position, rotation, parent);

    private GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        MakeCurrent();
        _wakeSuspended++;
        GameObject root;
        try
        {
            root = new GameObject(this, template.Name);
            template.Build(root);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (rotation is { } r) root.Transform.Rotation = r;
            if (position is { } p) root.Transform.Position = p;
        }
        finally
        {
            _wakeSuspended--;
        }
        if (_wakeSuspended == 0) WakeTree(root);
        return root;
    }

    /// <summary>Builds a copy under <paramref name="parent"/> switched off and never woken: it wakes, as a fresh copy does, when it is first switched on.</summary>
    public GameObject InstantiateInactive(Template template, Transform? parent)
    {
        MakeCurrent();
        _wakeSuspended++;
        try
        {
            var root = new GameObject(this, template.Name);
            template.Build(root);
            root.SetActive(false);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            return root;
        }
        finally
        {
            _wakeSuspended--;
        }
    }

    /// <summary>Builds several objects with waking held back, then wakes them together: every Awake of the batch sees the whole batch.</summary>
    public void Build(Action build)
    {
        MakeCurrent();
        int before = _roots.Count;
        _wakeSuspended++;
        try { build(); }
        finally { _wakeSuspended--; }
        if (_wakeSuspended != 0) return;
        var made = _roots.GetRange(before, _roots.Count - before);
        foreach (var root in made) WakeTree(root);
    }

    /// <summary>True once <see cref="Close"/> has run: the scene holds nothing and must not be stepped again.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>
    /// Ends the scene: every object is switched off and destroyed in the contract's order (OnDisable, then
    /// OnDestroy, routines ended), and the physics world is disposed. Whoever replaces or quits a scene closes it.
    /// </summary>
    public void Close()
    {
        if (IsClosed) return;
        var previous = _current;
        MakeCurrent();
        foreach (var root in _roots.ToArray()) Destroy(root);
        CarryOutDestructions();
        Compact();
        (Physics as IDisposable)?.Dispose();
        Physics = null;
        Tweens = null;
        IsClosed = true;
        _current = ReferenceEquals(previous, this) ? null : previous;
    }

    /// <summary>Asks for destruction of <paramref name="obj"/> and its descendants at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (!obj.Exists || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (!obj.ActiveSelf || !obj.Exists) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindIn(obj.Transform.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectTagged(GameObject obj, string tag, List<GameObject> results)
    {
        if (!obj.ActiveSelf || !obj.Exists) return;
        if (obj.Tag == tag) results.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectTagged(obj.Transform.GetChild(i).GameObject, tag, results);
    }
}
