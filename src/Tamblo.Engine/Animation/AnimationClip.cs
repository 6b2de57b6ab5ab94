using System.Numerics;

namespace Tamblo.Engine.Animation;

/// <summary>
/// A procedural pose over time of a model's parts, each named by its path below the animator's object ("LegL",
/// "Body/Head"). Curves take seconds into the clip (0..<see cref="Length"/>) and give offsets from the part's rest pose,
/// so a walk reads as <c>new AnimationClip("Walk", 0.5f).Swing("LegL", new(30, 0, 0), 2f).Swing("LegR", new(30, 0, 0), 2f, phase: 0.5f)</c>.
/// A clip is shared by every animator that plays it; build it completely before it first plays.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = [];

    /// <summary>Creates an empty clip of <paramref name="length"/> seconds that wraps when <paramref name="loop"/>, or holds its last pose otherwise.</summary>
    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive number of seconds.");
        Name = name;
        Length = length;
        IsLooping = loop;
    }

    /// <summary>The clip's name, for reading logs and dumps.</summary>
    public string Name { get; }

    /// <summary>Seconds of one play of the clip.</summary>
    public float Length { get; }

    /// <summary>True when the clip starts over after <see cref="Length"/>; false when it holds its last pose.</summary>
    public bool IsLooping { get; }

    internal IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>The curves in place, for working the clip out without copying each.</summary>
    internal ReadOnlySpan<ClipCurve> CurveSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_curves);

    /// <summary>Drives <paramref name="channel"/> of the part at <paramref name="part"/> with <paramref name="curve"/> over clip seconds.</summary>
    public AnimationClip Add(string part, PartChannel channel, Func<float, Vector3> curve)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new ClipCurve(part, channel, curve));
        return this;
    }

    /// <summary>Offsets the part's local position by <paramref name="offset"/> (local units) over clip seconds.</summary>
    public AnimationClip Position(string part, Func<float, Vector3> offset) => Add(part, PartChannel.Position, offset);

    /// <summary>Turns the part by <paramref name="eulerDegrees"/> over clip seconds, on top of its rest rotation.</summary>
    public AnimationClip Rotation(string part, Func<float, Vector3> eulerDegrees) => Add(part, PartChannel.Rotation, eulerDegrees);

    /// <summary>Multiplies the part's rest scale per axis by <paramref name="factor"/> over clip seconds.</summary>
    public AnimationClip Scale(string part, Func<float, Vector3> factor) => Add(part, PartChannel.Scale, factor);

    /// <summary>Drives <paramref name="channel"/> of the part from keyframes.</summary>
    public AnimationClip Add(string part, PartChannel channel, Keyframes keys) => Add(part, channel, keys.Evaluate);

    /// <summary>Swings the part back and forth by up to <paramref name="amplitudeDegrees"/> (Euler, per axis) at <paramref name="hertz"/> swings per second; <paramref name="phase"/> in cycles (0.5 is the opposite side).</summary>
    public AnimationClip Swing(string part, Vector3 amplitudeDegrees, float hertz, float phase = 0f) =>
        AddWave(part, PartChannel.Rotation, amplitudeDegrees, hertz, phase);

    /// <summary>Moves the part to and fro by up to <paramref name="amplitude"/> (local units, per axis) at <paramref name="hertz"/> cycles per second.</summary>
    public AnimationClip Bob(string part, Vector3 amplitude, float hertz, float phase = 0f) =>
        AddWave(part, PartChannel.Position, amplitude, hertz, phase);

    /// <summary>Holds the part turned by <paramref name="eulerDegrees"/> for the whole clip.</summary>
    public AnimationClip Hold(string part, Vector3 eulerDegrees) => Add(part, PartChannel.Rotation, _ => eulerDegrees);

    /// <summary>The sine a wave of <paramref name="hertz"/> cycles per second and <paramref name="phase"/> cycles takes at <paramref name="time"/> clip seconds.</summary>
    internal static float WaveSine(float hertz, float phase, float time) => DeterministicMath.Sin(2f * MathF.PI * (hertz * time + phase));

    private AnimationClip AddWave(string part, PartChannel channel, Vector3 amplitude, float hertz, float phase)
    {
        ArgumentNullException.ThrowIfNull(part);
        _curves.Add(new ClipCurve(part, channel, t => amplitude * WaveSine(hertz, phase, t))
        {
            IsWave = true,
            Amplitude = amplitude,
            Hertz = hertz,
            Phase = phase,
        });
        return this;
    }

    public override string ToString() => Name;
}
