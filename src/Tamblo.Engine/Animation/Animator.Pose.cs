using System.Numerics;

namespace Tamblo.Engine.Animation;

// Binding part names to child transforms, and sampling and writing the pose.
public sealed partial class Animator
{
    [Flags]
    private enum Channels : byte { None = 0, Position = 1, Rotation = 2, Scale = 4 }

    private int _boundVersion = -1;
    private Transform?[] _parts = [];
    private Channels[] _driven = [];
    private int[][] _curveParts = [];
    private Vector3[] _restPosition = [];
    private Quaternion[] _restRotation = [];
    private Vector3[] _restScale = [];
    private Vector3[] _position = [], _euler = [], _scale = [];
    private Vector3[] _nextPosition = [], _nextEuler = [], _nextScale = [];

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
        _parts = new Transform?[n];
        _driven = [.. driven];
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        _restScale = new Vector3[n];
        _position = new Vector3[n];
        _euler = new Vector3[n];
        _scale = new Vector3[n];
        _nextPosition = new Vector3[n];
        _nextEuler = new Vector3[n];
        _nextScale = new Vector3[n];
        var root = GameObjectOrNull?.Transform;
        for (int p = 0; p < n; p++)
        {
            // A part the model lacks is skipped: a clip may serve several models.
            var t = root is null ? null : paths[p].Length == 0 ? root : root.Find(paths[p]);
            _parts[p] = t;
            if (t is null) continue;
            _restPosition[p] = t.LocalPosition;
            _restRotation[p] = t.LocalRotation;
            _restScale[p] = t.LocalScale;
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
            var t = _parts[p];
            if (t is null || !t.GameObject.Exists) continue;
            Write(t, _driven[p], _restPosition[p], _restRotation[p], _restScale[p]);
        }
        _parts = [];
        _driven = [];
        _boundVersion = -1;
    }

    private void WritePose()
    {
        Sample(_current!, _time, _position, _euler, _scale);
        if (_next is not null)
        {
            Sample(_next, _nextTime, _nextPosition, _nextEuler, _nextScale);
            float w = _blendDuration > 0f ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;
            for (int p = 0; p < _parts.Length; p++)
            {
                _position[p] = Vector3.Lerp(_position[p], _nextPosition[p], w);
                _euler[p] = Vector3.Lerp(_euler[p], _nextEuler[p], w);
                _scale[p] = Vector3.Lerp(_scale[p], _nextScale[p], w);
            }
        }
        for (int p = 0; p < _parts.Length; p++)
        {
            var t = _parts[p];
            if (t is null || !t.GameObject.Exists) continue;
            Write(t, _driven[p],
                _restPosition[p] + _position[p],
                _restRotation[p] * MathUtil.FromEuler(_euler[p]),
                _restScale[p] * _scale[p]);
        }
    }

    /// <summary>The state's offsets at <paramref name="time"/> seconds in: zero moves and turns, unit scales for the parts its clip leaves alone.</summary>
    private void Sample(AnimatorState state, double time, Vector3[] position, Vector3[] euler, Vector3[] scale)
    {
        Array.Clear(position);
        Array.Clear(euler);
        Array.Fill(scale, Vector3.One);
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
            int p = map[c];
            if (_parts[p] is null) continue;
            var curve = curves[c];
            var v = curve.Curve(t);
            switch (curve.Channel)
            {
                case PartChannel.Position: position[p] += v; break;
                case PartChannel.Rotation: euler[p] += v; break;
                default: scale[p] *= v; break;
            }
        }
    }

    // A write marks the part and everything below it for a new world matrix: a value the part already holds is left alone.
    private static void Write(Transform t, Channels channels, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if ((channels & Channels.Position) != 0 && t.LocalPosition != position) t.LocalPosition = position;
        if ((channels & Channels.Rotation) != 0)
        {
            // The part keeps its rotation normalized, so that is what it is compared with.
            if (t.LocalRotation != Quaternion.Normalize(rotation)) t.LocalRotation = rotation;
        }
        if ((channels & Channels.Scale) != 0 && t.LocalScale != scale) t.LocalScale = scale;
    }
}
