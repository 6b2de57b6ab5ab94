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

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world.Gravity = new Vector3(0f, -9.81f, 0f).ToJ();
        _world.SubstepCount = 1;
        _filter = new ContactFilter(this);
        // The tree's filter, asked of every filed pair before its boxes are compared, leaves the broad phase's own nothing to do.
        _world.BroadPhaseFilter = null;
        _world.NarrowPhaseFilter = _filter;
        _world.DynamicTree.Filter = _filter.TreeFilter;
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

    /// <summary>Jitter2 bodies in the world, the world's own fixed body and the bodies kept aside for switched-off components excluded.</summary>
    public int BodyCount => _world.RigidBodies.Count - 1 - _parkedCount;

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
        DriveBodies(dt);
        float heldReach = _held.Listens(_bodies, _heldCount) ? HeldReach() : 0f;
        FormPendingJoints();
        _held.Run(_bodies, _heldCount, heldReach, _dispatcher);
        RestorePairs();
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

    /// <summary>Frees the Jitter2 world; the scene must not be stepped afterwards.</summary>
    public void Dispose()
    {
        if (Scene.Physics == this) Scene.Physics = null;
        _world.Dispose();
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
}
