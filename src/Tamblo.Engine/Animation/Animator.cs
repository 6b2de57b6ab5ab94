using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's parts. It evaluates first thing in LateUpdate, after Update,
/// the routines and the tweens, so it sees every parameter set earlier in the frame and later LateUpdates see the new pose:
/// it advances the state's clip by the frame time × <see cref="Speed"/> × the state's speed, takes at most one transition,
/// then writes the pose of the parts its clips drive. Part names are bound to child transforms once, on the first
/// evaluation, and their poses then are the rest poses that clips offset. Switched off (<see cref="Component.Enabled"/>
/// false, or its object inactive) it does not evaluate at all and the parts keep their last pose; parameters can still be set.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private bool[] _values = [];
    private HashSet<string>? _warned;

    private AnimatorState? _current;
    private double _time;
    private AnimatorState? _next;
    private double _nextTime;
    private float _blendElapsed;
    private float _blendDuration;
    private bool _entered;
    private bool _poseStale;
    private int _cullOrdinal = -1;
    private AnimationView? _view;
    // What the transitions were last found quiet for: while the state, the parameters and the rules stay as they
    // were, transitions without an exit time cannot fire, so a person walking on needs no new look at them.
    private int _valuesVersion;
    private AnimatorState? _quietState;
    private int _quietValuesVersion, _quietVersion, _quietRulesVersion;

    /// <summary>The state machine played; setting it puts the parts back at rest and starts afresh in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            RestoreRestPose();
            _controller = value;
            _boundVersion = -1;
            _current = value?.DefaultState;
            _next = null;
            _time = 0;
            _entered = false;
            _poseStale = false;
            _values = new bool[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.Parameters[i].Default;
            _valuesVersion++;
        }
    }

    /// <summary>How fast every state plays (1 normal, 0 frozen in place but still taking transitions, negative backwards).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the pose is written when the object is out of the main camera's view (<see cref="AnimatorCullingMode"/>); always, unless set.</summary>
    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>Plays on real time, untouched by the time scale, when true.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The name of the state playing (the one being left, during a blend); empty without a controller.</summary>
    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>Plays of the current state completed so far.</summary>
    public float NormalizedTime => _current is null ? 0f : (float)(_time / _current.Length);

    /// <summary>True while the pose blends into the next state.</summary>
    public bool IsInTransition => _next is not null;

    /// <summary>The state playing, as its callbacks see it; only layer 0 exists.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex = 0) => Info(_current, _time);

    /// <summary>The state being blended into, or an empty info when no blend runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layerIndex = 0) => Info(_next, _nextTime);

    /// <summary>True when the controller declares the boolean parameter <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => _controller?.HasParameter(name) ?? false;

    /// <summary>Sets a boolean parameter; the transitions see it at the next evaluation. An undeclared name is reported once and ignored.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Slot(name);
        if (i >= 0 && _values[i] != value)
        {
            _values[i] = value;
            _valuesVersion++;
        }
    }

    /// <summary>The value of a boolean parameter; false for an undeclared name.</summary>
    public bool GetBool(string name)
    {
        int i = Slot(name);
        return i >= 0 && _values[i];
    }

    /// <summary>Switches to the state <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/>, exiting what played and ending any blend.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Warn($"Animator on '{OwnerName}': state '{stateName}' does not exist.");
            return;
        }
        if (_entered)
        {
            var (current, currentTime, next, nextTime) = (_current, _time, _next, _nextTime);
            _next = null;
            Exit(current, currentTime);
            Exit(next, nextTime);
        }
        _next = null;
        _current = state;
        _time = normalizedTime * state.Length;
        if (_entered) Enter(state);
    }

    /// <summary>Starts afresh in the default state with default parameters, as a newly set controller does, keeping the parts bound; the parts' pose is left to the caller.</summary>
    internal void Rewind()
    {
        _current = _controller?.DefaultState;
        _next = null;
        _time = 0;
        _nextTime = 0;
        _blendElapsed = 0f;
        _blendDuration = 0f;
        _entered = false;
        _poseStale = false;
        if (_controller is null) return;
        for (int i = 0; i < _values.Length && i < _controller.Parameters.Count; i++) _values[i] = _controller.Parameters[i].Default;
        _valuesVersion++;
    }

    protected internal override void LateUpdate()
    {
        var clock = Scene.Clock;
        Evaluate(UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds and writes the pose.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (_controller is null) return;
        if (_boundVersion != _controller.Version) Rebind();
        if (_current is null) return;
        if (!_entered)
        {
            _entered = true;
            Enter(_current);
            if (_current is null) return;
        }
        float step = deltaTime * Speed;
        // Where the play stood is needed only when the transitions are looked at: a person walking on skips the division.
        double start = _time;
        _time += step * _current.Speed;
        if (_next is not null)
        {
            _nextTime += step * _next.Speed;
            _blendElapsed += MathF.Abs(step);
            if (_blendElapsed >= _blendDuration) FinishBlend();
        }
        else if (!TransitionsQuiet())
        {
            var transition = FindTransition(start / _current.Length, _time / _current.Length);
            if (transition is not null) Take(transition);
            else NoteQuiet();
        }
        if (CullingMode == AnimatorCullingMode.CullUpdateTransforms && !SeenThisFrame())
        {
            _poseStale = true;
            return;
        }
        WritePose();
        _poseStale = false;
    }

    // Whatever takes the parts over now (a ragdoll) finds them where an animator that never skipped would have left them.
    protected internal override void OnDisable()
    {
        if (_poseStale && _controller is not null && _current is not null && _boundVersion == _controller.Version) WritePose();
        _poseStale = false;
    }

    // Far figures take turns, each on its own frames, so that the work spreads evenly.
    private bool SeenThisFrame()
    {
        var scene = Scene;
        var view = _view ??= AnimationView.Of(scene);
        if (_cullOrdinal < 0) _cullOrdinal = view.NextOrdinal();
        int every = view.IntervalAt(scene, Transform.Position);
        // Every is a power of two and the count is never negative, so a mask takes the remainder without a division.
        return every == 1 || (every > 1 && ((scene.Clock.FrameCount + _cullOrdinal) & (every - 1)) == 0);
    }

    private bool TransitionsQuiet() =>
        _quietState == _current && _quietValuesVersion == _valuesVersion &&
        _quietVersion == _controller!.Version && _quietRulesVersion == _controller.RulesVersion;

    // Nothing fired: unless a way out waits on the state's time, nothing will until the state, a parameter or the rules change.
    private void NoteQuiet()
    {
        _quietState = null;
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].ExitTime is not null) return;
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (own[i].ExitTime is not null) return;
        _quietState = _current;
        _quietValuesVersion = _valuesVersion;
        _quietVersion = _controller.Version;
        _quietRulesVersion = _controller.RulesVersion;
    }

    private AnimatorTransition? FindTransition(double before, double now)
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == _current && !t.CanTransitionToSelf) continue;
            if (Holds(t, before, now)) return t;
        }
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], before, now)) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t, double before, double now)
    {
        var conditions = t.ConditionSlots;
        if (conditions.Count == 0 && t.ExitTime is null) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var (index, value) = conditions[i];
            if (index < 0 || index >= _values.Length || _values[index] != value) return false;
        }
        if (t.ExitTime is not { } exit) return true;
        if (exit <= 0f) return true;
        // Below one play, a looping state offers its exit once per play, as it passes that point.
        if (exit < 1f && _current!.Clip is { IsLooping: true })
            return Math.Floor(now - exit) > Math.Floor(before - exit) || Math.Floor(now - exit) < Math.Floor(before - exit);
        return now >= exit;
    }

    private void Take(AnimatorTransition t)
    {
        if (t.Duration > 0f)
        {
            _next = t.To;
            _nextTime = 0;
            _blendElapsed = 0f;
            _blendDuration = t.Duration;
            Enter(_next);
            return;
        }
        var (left, leftTime) = (_current, _time);
        _current = t.To;
        _time = 0;
        Exit(left, leftTime);
        Enter(_current);
    }

    private void FinishBlend()
    {
        var (left, leftTime) = (_current, _time);
        _current = _next;
        _time = _nextTime;
        _next = null;
        Exit(left, leftTime);
    }

    private void Enter(AnimatorState? state)
    {
        if (state is null) return;
        var behaviours = state.BehaviourList;
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].OnStateEnter(this, Info(state, 0), 0);
    }

    private void Exit(AnimatorState? state, double time)
    {
        if (state is null) return;
        var info = Info(state, time);
        var behaviours = state.BehaviourList;
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].OnStateExit(this, info, 0);
    }

    private AnimatorStateInfo Info(AnimatorState? state, double time) =>
        state is null ? default : new AnimatorStateInfo(state.Name, (float)(time / state.Length), state.Speed * Speed);

    private int Slot(string name)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i >= _values.Length) SyncValues();
        if (i < 0 && (_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Warn($"Animator on '{OwnerName}': parameter '{name}' does not exist.");
        return i;
    }

    /// <summary>Makes room for parameters declared since the controller was set, at their defaults.</summary>
    private void SyncValues()
    {
        var parameters = _controller!.Parameters;
        int old = _values.Length;
        if (old >= parameters.Count) return;
        Array.Resize(ref _values, parameters.Count);
        for (int i = old; i < _values.Length; i++) _values[i] = parameters[i].Default;
        _valuesVersion++;
    }

    private string OwnerName => GameObjectOrNull?.Name ?? "(unattached)";

    // An animator on no object belongs to no scene, so it has no log to warn in.
    private void Warn(string text) => GameObjectOrNull?.Scene.Log.Write(LogLevel.Warning, text);
}
