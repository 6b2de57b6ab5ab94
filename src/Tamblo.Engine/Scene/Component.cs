using System.Collections;

namespace Tamblo.Engine;

/// <summary>
/// A behaviour attached to a scene object. Lifecycle, in order: <see cref="Awake"/> then <see cref="OnEnable"/>
/// inside the call that creates or activates the object (or adds the component to an active object);
/// <see cref="Start"/> once, before the first <see cref="Update"/>; every frame <see cref="FixedUpdate"/> (per
/// physics step), <see cref="Update"/> and <see cref="LateUpdate"/> while active and enabled; <see cref="OnDisable"/>
/// when the object or the component is switched off (its routines end then); <see cref="OnDestroy"/> at the end of
/// the frame in which the object was destroyed.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Live;
    internal bool Started;
    internal bool StartQueued;
    internal int RoutineEpoch;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal UpdateList? UpdateIn, FixedIn, LateIn;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the object.</summary>
    public Transform Transform => GameObject.Transform;

    internal GameObject? GameObjectOrNull => _gameObject;

    /// <summary>Whether the component wants to run; switching it calls OnEnable or OnDisable when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null) return;
            if (value) _gameObject.Scene.TryWake(this);
            else Scene.DisableComponent(this);
        }
    }

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>The scene this component lives in.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The clock of this component's scene, in the game's words (<c>Time.deltaTime</c>).</summary>
    protected SceneTime Time => GameObject.Scene.Time;

    /// <summary>The one source of chance of this component's scene.</summary>
    protected RandomSource Random => GameObject.Scene.Random;

    /// <summary>The log of this component's scene (<c>Log.Info</c>, <c>Log.Warning</c>, <c>Log.Error</c>).</summary>
    protected Logging.ILogSink Log => GameObject.Scene.Log;

    internal void Attach(GameObject? go) => _gameObject = go;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// The publisher a component subscribes to as it becomes active, passed through; when it is not there the scene's
    /// log gets an error naming this component and what it looked for, since a silent skip hides an ordering fault.
    /// </summary>
    protected T? Publisher<T>(T? publisher, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(publisher))] string? what = null) where T : class
    {
        if (publisher is null) GameObject.Scene.Log.Write(Logging.LogLevel.Error, $"{GetType().Name} on {GameObject.Name} finds no {what} to subscribe to");
        return publisher;
    }

    /// <summary>Starts a timed routine owned by this component; its first step runs inside this call. It ends when this component's object becomes inactive or is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.Scene.Routines.Start(this, routine);

    /// <summary>Ends a routine without running further steps; null or an ended routine is ignored.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the component's routine API, beside StartRoutine.")]
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Ends every routine this component owns.</summary>
    public void StopAllRoutines() => RoutineEpoch++;

    /// <summary>Builds a copy of <paramref name="template"/> in this component's scene as a root object at its own placement, then wakes it.</summary>
    public GameObject Instantiate(Template template) => Scene.Instantiate(template);

    /// <summary>Builds a copy of <paramref name="template"/> in this component's scene under <paramref name="parent"/> (local placement from the template), then wakes it.</summary>
    public GameObject Instantiate(Template template, Transform? parent) => Scene.Instantiate(template, parent);

    /// <summary>Builds a copy of <paramref name="template"/> in this component's scene at a world position and rotation, optionally under <paramref name="parent"/>, then wakes it.</summary>
    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    /// <summary>Asks for destruction of <paramref name="obj"/> at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) => obj?.Destroy();
}
