namespace Tamblo.Engine.Animation;

/// <summary>
/// The set-up of an animation state machine, shared by every animator that plays it: boolean parameters with their
/// defaults, states (the first one added is where an animator starts) and transitions between them, checked from any
/// state first, then from the current state, each list in the order it was added.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<(string Name, bool Default)> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = [];
    internal readonly List<AnimatorTransition> AnyStateTransitions = [];

    /// <summary>Creates an empty set-up; add parameters, then states, then transitions.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>The set-up's name, used in error messages.</summary>
    public string Name { get; }

    /// <summary>The boolean parameters, in the order they were declared, with the value an animator starts with.</summary>
    public IReadOnlyList<(string Name, bool Default)> Parameters => _parameters;

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator starts in: the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Bumped by every change that animators must bind again for.</summary>
    internal int Version { get; private set; }

    /// <summary>Bumped by every change to the transitions (a new one, a condition, an exit time, a way back to itself): animators that found no way out look again.</summary>
    internal int RulesVersion { get; private set; }

    /// <summary>Declares a boolean parameter (case-sensitive); declaring it again changes its default.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameterIndex.TryGetValue(name, out int i)) _parameters[i] = (name, defaultValue);
        else
        {
            _parameterIndex[name] = _parameters.Count;
            _parameters.Add((name, defaultValue));
        }
        Changed();
        return this;
    }

    /// <summary>True when a parameter called <paramref name="name"/> is declared.</summary>
    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    /// <summary>Adds a state that plays <paramref name="clip"/> at <paramref name="speed"/>; state names are unique.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindState(name) is not null) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, _states.Count, name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        Changed();
        return state;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        Own(from);
        Own(to);
        var t = new AnimatorTransition(this, from, to);
        from.Transitions.Add(t);
        RulesChanged();
        return t;
    }

    /// <summary>A transition into <paramref name="to"/> from whatever state plays, checked before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        Own(to);
        var t = new AnimatorTransition(this, null, to);
        AnyStateTransitions.Add(t);
        RulesChanged();
        return t;
    }

    /// <summary>The parts as the clips name them, shared by the animators bound to them (see <see cref="PartLayout"/>).</summary>
    internal PartLayout? Layout { get; set; }

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal void Changed() => Version++;

    internal void RulesChanged() => RulesVersion++;

    private void Own(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Index >= _states.Count || _states[state.Index] != state) throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
    }
}
