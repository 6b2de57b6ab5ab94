using System.Numerics;

namespace Tamblo.Engine.Animation;

/// <summary>
/// One curve of a clip: the part it drives by path below the animator, the channel, and its value over clip seconds.
/// A swing or a bob also keeps its wave (amplitude, cycles per second, phase), so that curves on one beat (a leg and
/// the opposite arm) share one sine when the clip is worked out.
/// </summary>
internal readonly record struct ClipCurve(string Part, PartChannel Channel, Func<float, Vector3> Curve)
{
    /// <summary>True when the curve is <see cref="Amplitude"/> times <see cref="AnimationClip.WaveSine"/> of its <see cref="Hertz"/> and <see cref="Phase"/>.</summary>
    public bool IsWave { get; init; }

    public Vector3 Amplitude { get; init; }

    public float Hertz { get; init; }

    public float Phase { get; init; }

    /// <summary>Whether the two curves' waves take the same sine at every clip time.</summary>
    public bool SameBeat(in ClipCurve other) =>
        IsWave && other.IsWave && BitConverter.SingleToInt32Bits(Hertz) == BitConverter.SingleToInt32Bits(other.Hertz) &&
        BitConverter.SingleToInt32Bits(Phase) == BitConverter.SingleToInt32Bits(other.Phase);
}
