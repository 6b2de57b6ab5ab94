using System.Numerics;

namespace Tamblo.Engine.Animation;

/// <summary>One state's clip worked out at one clip time for every part of a layout: the offsets, and the turns they make.</summary>
internal sealed class PoseSample(int parts, int curves)
{
    private readonly float[] _sines = new float[curves];
    public readonly PoseOffsets[] Offsets = new PoseOffsets[parts];
    public readonly Quaternion[] Turns = new Quaternion[parts];
    public bool Filled;
    public float Time;

    /// <summary>Works the clip out at <paramref name="time"/> seconds in, summing its curves in their order, as each animator once did for itself.</summary>
    public void Fill(AnimationClip? clip, int[] map, int[] sineSources, PoseChannels[] driven, float time)
    {
        Filled = true;
        Time = time;
        var offsets = Offsets;
        for (int p = 0; p < offsets.Length; p++) offsets[p] = PoseOffsets.Rest;
        if (clip is not null)
        {
            var curves = clip.CurveSpan;
            int n = Math.Min(curves.Length, map.Length);
            for (int c = 0; c < n; c++)
            {
                ref var o = ref offsets[map[c]];
                ref readonly var curve = ref curves[c];
                Vector3 v;
                if (curve.IsWave)
                {
                    int source = sineSources[c];
                    float sine = source >= 0 ? _sines[source] : AnimationClip.WaveSine(curve.Hertz, curve.Phase, time);
                    _sines[c] = sine;
                    v = curve.Amplitude * sine;
                }
                else v = curve.Curve(time);
                switch (curve.Channel)
                {
                    case PartChannel.Position: o.Position += v; break;
                    case PartChannel.Rotation: o.Euler += v; break;
                    default: o.Scale *= v; break;
                }
            }
        }
        for (int p = 0; p < offsets.Length; p++)
            if ((driven[p] & PoseChannels.Rotation) != 0) Turns[p] = MathUtil.FromEuler(offsets[p].Euler);
    }
}
