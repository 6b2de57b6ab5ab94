using System.Numerics;

namespace Tamblo.Engine.Animation;

// Binding part names to child transforms, and sampling and writing the pose.
public sealed partial class Animator
{
    [Flags]
    private enum Channels : byte { None = 0, Position = 1, Rotation = 2, Scale = 4 }

    /// <summary>A clip's offsets for one part: a move, a turn in Euler degrees and a scale factor.</summary>
    private struct Offsets
    {
        public Vector3 Position, Euler, Scale;
    }

    /// <summary>
    /// All that the pose needs of one part, side by side: with a crowd of a thousand the pose write is bound by memory,
    /// and one record per part is read in one go where a table per field each cost a trip of its own. The offsets of
    /// the state blended into live apart, since a person walking on never blends.
    /// </summary>
    private struct Part
    {
        public Transform? Transform;
        public Channels Driven;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestScale;
        public Offsets Now;
    }

    private int _boundVersion = -1;
    private Part[] _parts = [];
    private Offsets[] _nextOffsets = [];
    private int[][] _curveParts = [];

    /// <summary>Binds the clips' part names to this object's children again (after parts were added or replaced); parts bound before go back to, and keep, their rest pose.</summary>
    public void Rebind()
    {
        if (_controller is null) return;
        RestoreRestPose();
        Bind();
    }

    /// <summary>Binds the parts now, at their poses as they stand, where the first evaluation would: a copy made ahead of its use makes its tables then.</summary>
    internal void Prebind()
    {
        if (_controller is not null && _boundVersion != _controller.Version) Bind();
    }

    private void Bind()
    {
        var controller = _controller!;
        _boundVersion = controller.Version;
        SyncValues();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var paths = new List<string>();
        var driven = new List<Channels>();
        var states = controller.States;
        _curveParts = new int[states.Count][];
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
                    driven.Add(Channels.None);
                }
                driven[p] |= ChannelBit(curve.Channel);
                map[c] = p;
            }
            _curveParts[s] = map;
        }

        int n = paths.Count;
        _parts = new Part[n];
        _nextOffsets = new Offsets[n];
        var root = GameObjectOrNull?.Transform;
        for (int p = 0; p < n; p++)
        {
            ref var part = ref _parts[p];
            part.Driven = driven[p];
            // A part the model lacks is skipped: a clip may serve several models.
            var t = root is null ? null : paths[p].Length == 0 ? root : root.Find(paths[p]);
            part.Transform = t;
            if (t is null) continue;
            part.RestPosition = t.LocalPosition;
            part.RestRotation = t.LocalRotation;
            part.RestScale = t.LocalScale;
        }
    }

    private static Channels ChannelBit(PartChannel channel) => channel switch
    {
        PartChannel.Position => Channels.Position,
        PartChannel.Rotation => Channels.Rotation,
        _ => Channels.Scale,
    };

    private void RestoreRestPose()
    {
        for (int p = 0; p < _parts.Length; p++)
        {
            ref var part = ref _parts[p];
            var t = part.Transform;
            if (t is null || !t.GameObject.Exists) continue;
            Write(t, part.Driven, part.RestPosition, part.RestRotation, part.RestScale);
        }
        _parts = [];
        _nextOffsets = [];
        _boundVersion = -1;
    }

    private void WritePose()
    {
        var parts = _parts;
        Sample(_current!, _time, next: false);
        if (_next is not null)
        {
            Sample(_next, _nextTime, next: true);
            float w = _blendDuration > 0f ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;
            var next = _nextOffsets;
            for (int p = 0; p < parts.Length; p++)
            {
                ref var now = ref parts[p].Now;
                ref var then = ref next[p];
                now.Position = ScalarMath.Lerp(now.Position, then.Position, w);
                now.Euler = ScalarMath.Lerp(now.Euler, then.Euler, w);
                now.Scale = ScalarMath.Lerp(now.Scale, then.Scale, w);
            }
        }
        for (int p = 0; p < parts.Length; p++)
        {
            ref var part = ref parts[p];
            var t = part.Transform;
            if (t is null || !t.GameObject.Exists) continue;
            // Only the channels the clips drive are worked out: a leg's swing needs no move, the torso's bob no turn.
            var channels = part.Driven;
            if ((channels & Channels.Position) != 0) WritePosition(t, part.RestPosition + part.Now.Position);
            if ((channels & Channels.Rotation) != 0) WriteRotation(t, part.RestRotation * MathUtil.FromEuler(part.Now.Euler));
            if ((channels & Channels.Scale) != 0) WriteScale(t, part.RestScale * part.Now.Scale);
        }
    }

    /// <summary>The state's offsets at <paramref name="time"/> seconds in, into each part's current or next offsets: zero moves and turns, unit scales for the parts its clip leaves alone.</summary>
    private void Sample(AnimatorState state, double time, bool next)
    {
        var parts = _parts;
        for (int p = 0; p < parts.Length; p++)
        {
            ref var o = ref next ? ref _nextOffsets[p] : ref parts[p].Now;
            o.Position = Vector3.Zero;
            o.Euler = Vector3.Zero;
            o.Scale = Vector3.One;
        }
        var clip = state.Clip;
        if (clip is null || state.Index >= _curveParts.Length) return;
        float length = clip.Length;
        float t;
        if (clip.IsLooping)
        {
            double wrapped = time % length;
            t = (float)(wrapped < 0 ? wrapped + length : wrapped);
        }
        else
        {
            t = (float)Math.Clamp(time, 0.0, length);
        }
        var curves = clip.Curves;
        var map = _curveParts[state.Index];
        int n = Math.Min(curves.Count, map.Length);
        for (int c = 0; c < n; c++)
        {
            ref var part = ref parts[map[c]];
            if (part.Transform is null) continue;
            ref var o = ref next ? ref _nextOffsets[map[c]] : ref part.Now;
            var curve = curves[c];
            var v = curve.Curve(t);
            switch (curve.Channel)
            {
                case PartChannel.Position: o.Position += v; break;
                case PartChannel.Rotation: o.Euler += v; break;
                default: o.Scale *= v; break;
            }
        }
    }

    // A write marks the part and everything below it for a new world matrix: a value the part already holds is left alone.
    private static void Write(Transform t, Channels channels, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if ((channels & Channels.Position) != 0) WritePosition(t, position);
        if ((channels & Channels.Rotation) != 0) WriteRotation(t, rotation);
        if ((channels & Channels.Scale) != 0) WriteScale(t, scale);
    }

    private static void WritePosition(Transform t, Vector3 position)
    {
        if (t.LocalPosition != position) t.LocalPosition = position;
    }

    private static void WriteRotation(Transform t, Quaternion rotation)
    {
        // The part keeps its rotation normalized, so that is what it is compared with and what it is given.
        var normalized = Quaternion.Normalize(rotation);
        if (t.LocalRotation != normalized) t.SetNormalizedLocalRotation(normalized);
    }

    private static void WriteScale(Transform t, Vector3 scale)
    {
        if (t.LocalScale != scale) t.LocalScale = scale;
    }
}
