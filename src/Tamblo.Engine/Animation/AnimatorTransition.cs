namespace Tamblo.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): it fires when every condition holds and, with an exit time, once the
/// state has played that far. A transition with neither conditions nor exit time never fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<(string Parameter, bool Value)> _conditions = [];
    internal readonly List<(int Index, bool Value)> ConditionSlots = [];
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    /// <summary>The state it leads to.</summary>
    public AnimatorState To { get; }

    /// <summary>The normalized time of the state at which it may fire (1: after one play), or null to fire on its conditions alone.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds (of animator time) over which the pose blends into the new state; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to while that state plays. False unless set.</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set
        {
            _canTransitionToSelf = value;
            _controller.RulesChanged();
        }
    }

    private bool _canTransitionToSelf;

    /// <summary>Adds the condition "<paramref name="parameter"/> == <paramref name="value"/>"; the parameter must be declared on the controller.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        if (!_controller.HasParameter(parameter)) throw new ArgumentException($"Controller '{_controller.Name}' has no parameter '{parameter}'.", nameof(parameter));
        _conditions.Add((parameter, value));
        ConditionSlots.Add((_controller.ParameterIndex(parameter), value));
        _controller.RulesChanged();
        return this;
    }

    /// <summary>Lets the transition fire only once the state has reached <paramref name="normalizedTime"/>; below 1 on a looping clip, at that point of every play.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        _controller.RulesChanged();
        return this;
    }

    /// <summary>Blends the pose over <paramref name="seconds"/> instead of switching at once.</summary>
    public AnimatorTransition BlendOver(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
