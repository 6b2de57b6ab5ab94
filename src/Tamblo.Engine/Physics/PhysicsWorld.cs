using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

/// <summary>
/// The physics of one scene: a Jitter2 world stepped single-threaded at the scene's fixed step. Each step: lone
/// colliders, kinematic bodies and held bodies (frozen on every axis) are driven towards their transforms, forces are
/// applied, held bodies' collisions are found, the world steps, held bodies are placed exactly on their targets, the
/// transforms of dynamic bodies follow them, overloaded joints break, triggers are tested, and then the callbacks of
/// the step are delivered (collision enter, trigger exit, trigger enter, joint break) to enabled components on
/// active objects. Made on first use by any physics component and kept in <see cref="Scene.Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper, IDisposable
{
    /// <summary>A lone collider or kinematic body asked to move further than this in one step jumps there instead of sweeping across.</summary>
    public const float TeleportDistance = 2.5f;

    private readonly World _world = new();
    private readonly ContactFilter _filter;
    private readonly TriggerTracker _triggers;
    private readonly ContactDispatcher _dispatcher = new();
    private readonly HeldContactTracker _held;
    private readonly HashSet<long> _ignoredColliderPairs = [];
    private readonly Dictionary<long, int> _ignoredBodyPairs = [];
    private readonly HashSet<long> _ignoredLayerPairs = [];
    private readonly Dictionary<string, int> _layers = [];

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world.Gravity = new Vector3(0f, -9.81f, 0f).ToJ();
        _world.SubstepCount = 1;
        _filter = new ContactFilter(this);
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        _triggers = new TriggerTracker(_world);
        _held = new HeldContactTracker(this);
        StepLength = scene.Clock.FixedDeltaTime;
    }

    /// <summary>The scene's physics world, made and installed in <see cref="Scene.Physics"/> on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        if (scene.Physics is PhysicsWorld world) return world;
        if (scene.Physics is not null) throw new InvalidOperationException("The scene is stepped by another physics stepper.");
        world = new PhysicsWorld(scene);
        scene.Physics = world;
        return world;
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Gravity in units per second squared, (0, −9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Jitter2 bodies in the world, the world's own fixed body excluded.</summary>
    public int BodyCount => _world.RigidBodies.Count - 1;

    /// <summary>Jitter2 constraints in the world.</summary>
    public int ConstraintCount => _world.RawData.Constraints.Length + _world.RawData.SmallConstraints.Length;

    internal World Jitter => _world;

    /// <summary>The length of the last (or coming) step, in seconds.</summary>
    internal float StepLength { get; private set; }

    /// <summary>Runs one fixed step of <paramref name="dt"/> seconds and delivers its callbacks.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var stats = Scene.Stats;
        // The step's times are measured for the frame figures only; nothing in the step reads them.
#pragma warning disable RS0030
        long started = stats is null ? 0 : Stopwatch.GetTimestamp();
        if (dt != StepLength) ChangeStepLength(dt);
        ReuseRetiredBodies();
        SettleMembership();
        _heldReach = 0f;
        DriveBodies(dt);
        FormPendingJoints();
        _held.Run(_bodies, _heldCount, _heldReach, _dispatcher);
        long libraryStarted = stats is null ? 0 : Stopwatch.GetTimestamp();
        _world.Step(dt, multiThread: false);
        long libraryTicks = stats is null ? 0 : Stopwatch.GetTimestamp() - libraryStarted;
        PlaceHeldBodies();
        FollowBodies();
        CheckJointLoads(dt);
        _triggers.Run(this, _triggerColliders, _dispatcher);
        StepCount++;
        // The callbacks are the game's own work, so the step's time ends before them.
        stats?.AddPhysicsStep(Stopwatch.GetTimestamp() - started, libraryTicks, BodyCount);
#pragma warning restore RS0030
        _dispatcher.Deliver();
    }

    /// <summary>Stops or resumes contacts between two colliders, triggers included.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = PhysicsMath.PairKey(EnsureId(a), EnsureId(b));
        if (ignore) _ignoredColliderPairs.Add(key);
        else _ignoredColliderPairs.Remove(key);
    }

    /// <summary>Stops or resumes contacts between every collider on layer <paramref name="a"/> and every one on layer <paramref name="b"/>; the layer of an object is read when its collider is switched on.</summary>
    public void IgnoreLayerCollision(string a, string b, bool ignore = true)
    {
        long key = PhysicsMath.PairKey(LayerIndex(a), LayerIndex(b));
        if (ignore) _ignoredLayerPairs.Add(key);
        else _ignoredLayerPairs.Remove(key);
    }

    /// <summary>Frees the Jitter2 world; the scene must not be stepped afterwards.</summary>
    public void Dispose()
    {
        if (Scene.Physics == this) Scene.Physics = null;
        _world.Dispose();
    }

    /// <summary>Whether two colliders may touch at all: never a trigger, never an ignored pair, body pair or layer pair.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        return !IsIgnored(a, b);
    }

    internal bool IsIgnored(Collider a, Collider b)
    {
        if (_ignoredColliderPairs.Count > 0 && _ignoredColliderPairs.Contains(PhysicsMath.PairKey(a.Id, b.Id))) return true;
        if (_ignoredLayerPairs.Count > 0 && _ignoredLayerPairs.Contains(PhysicsMath.PairKey(a.LayerIndex, b.LayerIndex))) return true;
        if (_ignoredBodyPairs.Count > 0 && a.Host is { } ha && b.Host is { } hb &&
            _ignoredBodyPairs.ContainsKey(PhysicsMath.PairKey(ha.Id, hb.Id))) return true;
        return false;
    }

    internal void QueueCollision(Arbiter arbiter) => _dispatcher.QueueCollision(arbiter, _shapes);

    private void ChangeStepLength(float dt)
    {
        StepLength = dt;
        foreach (var body in _bodies)
            if (body.Owner is { } rb) ApplyDamping(rb);
        foreach (var joint in _formedJoints) joint.OnStepLength(dt);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Link is null) return;
        rb.Link.Body.Damping = (Math.Clamp(rb.Drag * StepLength, 0f, 1f), Math.Clamp(rb.AngularDrag * StepLength, 0f, 1f));
    }

    private int LayerIndex(string layer)
    {
        if (!_layers.TryGetValue(layer, out int index))
        {
            index = _layers.Count + 1;
            _layers.Add(layer, index);
        }
        return index;
    }

    private void IgnoreBodyPair(PhysicsBody a, PhysicsBody b, bool ignore)
    {
        long key = PhysicsMath.PairKey(a.Id, b.Id);
        _ignoredBodyPairs.TryGetValue(key, out int count);
        count += ignore ? 1 : -1;
        if (count > 0) _ignoredBodyPairs[key] = count;
        else _ignoredBodyPairs.Remove(key);
    }
}
