using System.Numerics;

namespace Tamblo.Engine.Animation;

// Binding part names to child transforms, and sampling and writing the pose.
public sealed partial class Animator
{
    /// <summary>
    /// All that the pose needs of one part, side by side: with a crowd of a thousand the pose write is bound by memory,
    /// and one record per part is read in one go where a table per field each cost a trip of its own. The offsets of
    /// a blend are worked out here apart, since a person walking on never blends.
    /// </summary>
    private struct Part
    {
        public Transform? Transform;
        public PoseChannels Driven;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestScale;
        public PoseOffsets Now;
    }

    private int _boundVersion = -1;
    private Part[] _parts = [];
    private PartLayout? _layout;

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
        var layout = _layout = PartLayout.Of(controller);
        var paths = layout.Paths;
        int n = paths.Length;
        _parts = new Part[n];
        var root = GameObjectOrNull?.Transform;
        for (int p = 0; p < n; p++)
        {
            ref var part = ref _parts[p];
            part.Driven = layout.Driven[p];
            // A part the model lacks is skipped: a clip may serve several models.
            var t = root is null ? null : paths[p].Length == 0 ? root : root.Find(paths[p]);
            part.Transform = t;
            if (t is null) continue;
            part.RestPosition = t.LocalPosition;
            part.RestRotation = t.LocalRotation;
            part.RestScale = t.LocalScale;
        }
    }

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
        _layout = null;
        _boundVersion = -1;
    }

    private void WritePose()
    {
        var parts = _parts;
        var layout = _layout!;
        var now = layout.Sample(_current!, ClipTime(_current!, _time));
        if (_next is null)
        {
            // Walking on, the shared sample is the pose: its turns are worked out once for everyone at this clip time.
            var offsets = now.Offsets;
            var turns = now.Turns;
            for (int p = 0; p < parts.Length; p++)
            {
                ref var part = ref parts[p];
                var t = part.Transform;
                if (t is null || !t.GameObject.Exists) continue;
                // Only the channels the clips drive are worked out: a leg's swing needs no move, the torso's bob no turn.
                var channels = part.Driven;
                ref var o = ref offsets[p];
                if ((channels & PoseChannels.Position) != 0) WritePosition(t, part.RestPosition + o.Position);
                if ((channels & PoseChannels.Rotation) != 0) WriteRotation(t, part.RestRotation * turns[p]);
                if ((channels & PoseChannels.Scale) != 0) WriteScale(t, part.RestScale * o.Scale);
            }
            return;
        }
        var from = now.Offsets;
        for (int p = 0; p < parts.Length; p++) parts[p].Now = from[p];
        var then = layout.Sample(_next, ClipTime(_next, _nextTime)).Offsets;
        float w = _blendDuration > 0f ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;
        for (int p = 0; p < parts.Length; p++)
        {
            ref var blended = ref parts[p].Now;
            blended.Position = ScalarMath.Lerp(blended.Position, then[p].Position, w);
            blended.Euler = ScalarMath.Lerp(blended.Euler, then[p].Euler, w);
            blended.Scale = ScalarMath.Lerp(blended.Scale, then[p].Scale, w);
        }
        for (int p = 0; p < parts.Length; p++)
        {
            ref var part = ref parts[p];
            var t = part.Transform;
            if (t is null || !t.GameObject.Exists) continue;
            var channels = part.Driven;
            if ((channels & PoseChannels.Position) != 0) WritePosition(t, part.RestPosition + part.Now.Position);
            if ((channels & PoseChannels.Rotation) != 0) WriteRotation(t, part.RestRotation * MathUtil.FromEuler(part.Now.Euler));
            if ((channels & PoseChannels.Scale) != 0) WriteScale(t, part.RestScale * part.Now.Scale);
        }
    }

    /// <summary>Where <paramref name="time"/> seconds into the state fall in its clip: wrapped for a looping clip, held at the ends otherwise.</summary>
    private static float ClipTime(AnimatorState state, double time)
    {
        if (state.Clip is not { } clip) return 0f;
        float length = clip.Length;
        if (!clip.IsLooping) return (float)Math.Clamp(time, 0.0, length);
        double wrapped = ScalarMath.Remainder(time, length);
        return (float)(wrapped < 0 ? wrapped + length : wrapped);
    }

    // A write marks the part and everything below it for a new world matrix: a value the part already holds is left alone.
    private static void Write(Transform t, PoseChannels channels, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if ((channels & PoseChannels.Position) != 0) WritePosition(t, position);
        if ((channels & PoseChannels.Rotation) != 0) WriteRotation(t, rotation);
        if ((channels & PoseChannels.Scale) != 0) WriteScale(t, scale);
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
