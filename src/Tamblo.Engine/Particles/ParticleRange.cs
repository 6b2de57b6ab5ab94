namespace Tamblo.Engine.Particles;

/// <summary>A start value: a constant when <see cref="Min"/> equals <see cref="Max"/>, else drawn evenly between the two for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>True when every particle gets the same value.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>A constant range from a plain number.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> (0 gives Min, 1 gives Max).</summary>
    public float At(float t) => Min + (Max - Min) * t;

    internal float Sample(ref ParticleRandom random) => IsConstant ? Min : At(random.NextFloat());
}
