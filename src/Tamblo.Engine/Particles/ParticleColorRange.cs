using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Particles;

/// <summary>A start colour: a constant when both ends are equal, else a random blend between <see cref="A"/> and <see cref="B"/> for each particle.</summary>
public readonly record struct ParticleColorRange(Color4 A, Color4 B)
{
    /// <summary>True when every particle gets the same colour.</summary>
    public bool IsConstant => A == B;

    /// <summary>A constant range from a plain colour.</summary>
    public static implicit operator ParticleColorRange(Color4 color) => new(color, color);

    internal Color4 Sample(ref ParticleRandom random) => IsConstant ? A : Color4.Lerp(A, B, random.NextFloat());
}
