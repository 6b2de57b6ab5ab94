using System.Numerics;

namespace Tamblo.Engine.Animation;

/// <summary>One state's clip worked out at one clip time for every part of a layout: the offsets, and the turns they make.</summary>
internal sealed class PoseSample(int parts)
{
    public readonly PoseOffsets[] Offsets = new PoseOffsets[parts];
    public readonly Quaternion[] Turns = new Quaternion[parts];
    public bool Filled;
    public float Time;

    /// <summary>Works the clip out at <paramref name="time"/> seconds in, summing its curves in their order, as each animator once did for itself.</summary>
    public void Fill(AnimationClip? clip, int[] map, PoseChannels[] driven, float time)
    {
        Filled = true;
        Time = time;
        var offsets = Offsets;
        for (int p = 0; p < offsets.Length; p++) offsets[p] = PoseOffsets.Rest;
        if (clip is not null)
        {
            var curves = clip.Curves;
            int n = Math.Min(curves.Count, map.Length);
            for (int c = 0; c < n; c++)
            {
                ref var o = ref offsets[map[c]];
                var curve = curves[c];
                var v = curve.Curve(time);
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
