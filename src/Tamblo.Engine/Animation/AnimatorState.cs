namespace Tamblo.Engine.Animation;

/// <summary>A state of an animator controller: a clip played at a speed, the transitions out of it and its callbacks.</summary>
public sealed class AnimatorState
{
    internal readonly List<StateMachineBehaviour> BehaviourList = [];
    internal readonly List<AnimatorTransition> Transitions = [];
    private readonly AnimatorController _controller;

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip, float speed)
    {
        _controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name, unique in its controller.</summary>
    public string Name { get; }

    /// <summary>The pose played in this state; none leaves every part at rest.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>How fast the clip plays in this state (1 normal, negative backwards), times the animator's speed.</summary>
    public float Speed { get; set; }

    internal int Index { get; }

    /// <summary>Seconds of one play: the clip's length, or 1 without a clip.</summary>
    internal float Length => Clip?.Length ?? 1f;

    /// <summary>Attaches <paramref name="behaviour"/> to this state.</summary>
    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        BehaviourList.Add(behaviour);
        return this;
    }

    /// <summary>A transition from this state to <paramref name="to"/>; give it conditions or an exit time.</summary>
    public AnimatorTransition AddTransition(AnimatorState to) => _controller.AddTransition(this, to);

    public override string ToString() => Name;
}
