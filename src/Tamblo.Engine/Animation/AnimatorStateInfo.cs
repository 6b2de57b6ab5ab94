namespace Tamblo.Engine.Animation;

/// <summary>What an animator knows of a state it plays: its name, how far it has played and how fast.</summary>
public readonly struct AnimatorStateInfo(string name, float normalizedTime, float speed)
{
    /// <summary>The state's name; empty when the animator plays nothing.</summary>
    public string Name { get; } = name ?? "";

    /// <summary>Plays completed so far: 0.5 is half way through the first, 2.25 a quarter into the third (it keeps counting while a non-looping clip holds).</summary>
    public float NormalizedTime { get; } = normalizedTime;

    /// <summary>The state's speed times the animator's.</summary>
    public float Speed { get; } = speed;
}
