namespace Tamblo.Engine.Animation;

/// <summary>
/// A controller's parts as its clips name them, in one order, with the channels each is driven on and, per state,
/// which part each curve of its clip drives. Every animator playing the controller binds to one layout, so the clip
/// of a state worked out at a clip time serves every animator at that time: a crowd walking in step evaluates its
/// walk once a frame, not once a person.
/// </summary>
internal sealed class PartLayout
{
    // A few clip times per state: newcomers that started walking later keep their own beat without evicting the crowd's.
    private const int SamplesPerState = 8;
    private readonly PoseSample[][] _samples;
    private readonly int[] _nextSample;

    private PartLayout(AnimatorController controller, int curveCount)
    {
        Version = controller.Version;
        CurveCount = curveCount;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var paths = new List<string>();
        var driven = new List<PoseChannels>();
        var states = controller.States;
        CurveParts = new int[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var curves = states[s].Clip?.Curves;
            var map = new int[curves?.Count ?? 0];
            for (int c = 0; c < map.Length; c++)
            {
                var curve = curves![c];
                if (!index.TryGetValue(curve.Part, out int p))
                {
                    p = paths.Count;
                    index[curve.Part] = p;
                    paths.Add(curve.Part);
                    driven.Add(PoseChannels.None);
                }
                driven[p] |= ChannelBit(curve.Channel);
                map[c] = p;
            }
            CurveParts[s] = map;
        }
        // A wave on the beat of an earlier one in its clip takes that one's sine.
        SineSources = new int[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var curves = states[s].Clip?.Curves;
            var sources = new int[CurveParts[s].Length];
            for (int c = 0; c < sources.Length; c++)
            {
                sources[c] = -1;
                for (int e = 0; e < c && sources[c] < 0; e++)
                    if (curves![c].SameBeat(curves[e])) sources[c] = e;
            }
            SineSources[s] = sources;
        }
        Paths = [.. paths];
        Driven = [.. driven];
        _samples = new PoseSample[states.Count][];
        _nextSample = new int[states.Count];
        for (int s = 0; s < states.Count; s++)
        {
            _samples[s] = new PoseSample[SamplesPerState];
            for (int i = 0; i < SamplesPerState; i++) _samples[s][i] = new PoseSample(Paths.Length, CurveParts[s].Length);
        }
    }

    /// <summary>The part paths below the animator's object, in layout order.</summary>
    public string[] Paths { get; }

    /// <summary>The channels any clip drives, per part.</summary>
    public PoseChannels[] Driven { get; }

    /// <summary>Per state, the part each curve of its clip drives.</summary>
    public int[][] CurveParts { get; }

    /// <summary>Per state, for each curve of its clip, the earlier wave whose sine it shares, or −1.</summary>
    public int[][] SineSources { get; }

    private int Version { get; }

    private int CurveCount { get; }

    /// <summary>The controller's layout as it stands: made again after the controller or a clip's curves changed.</summary>
    public static PartLayout Of(AnimatorController controller)
    {
        int curves = 0;
        foreach (var state in controller.States) curves += state.Clip?.Curves.Count ?? 0;
        var layout = controller.Layout;
        if (layout is null || layout.Version != controller.Version || layout.CurveCount != curves)
            controller.Layout = layout = new PartLayout(controller, curves);
        return layout;
    }

    /// <summary>The state's clip at <paramref name="time"/> clip seconds, worked out on the first ask at that time and shared after.</summary>
    public PoseSample Sample(AnimatorState state, float time)
    {
        var samples = _samples[state.Index];
        int bits = BitConverter.SingleToInt32Bits(time);
        for (int i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            if (sample.Filled && BitConverter.SingleToInt32Bits(sample.Time) == bits) return sample;
        }
        int slot = _nextSample[state.Index];
        _nextSample[state.Index] = (slot + 1) % samples.Length;
        var fresh = samples[slot];
        fresh.Fill(state.Clip, CurveParts[state.Index], SineSources[state.Index], Driven, time);
        return fresh;
    }

    private static PoseChannels ChannelBit(PartChannel channel) => channel switch
    {
        PartChannel.Position => PoseChannels.Position,
        PartChannel.Rotation => PoseChannels.Rotation,
        _ => PoseChannels.Scale,
    };
}
