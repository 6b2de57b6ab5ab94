using System.Numerics;

namespace Tamblo.Engine.Animation;

/// <summary>
/// Values at given clip times, joined by straight lines (or smoothly, with <see cref="Smooth"/>); before the first key it
/// holds the first value and after the last key the last one. Pass <see cref="Evaluate"/> as a clip curve.
/// </summary>
public sealed class Keyframes
{
    private readonly List<(float Time, Vector3 Value)> _keys = [];

    /// <summary>Creates the keys from (seconds, value) pairs, in any order.</summary>
    public Keyframes(params (float Time, Vector3 Value)[] keys)
    {
        foreach (var (time, value) in keys) Add(time, value);
    }

    /// <summary>Eases in and out of every key instead of meeting it at an angle.</summary>
    public bool Smooth { get; set; }

    /// <summary>Adds a key at <paramref name="time"/> seconds, keeping the keys in time order.</summary>
    public Keyframes Add(float time, Vector3 value)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, (time, value));
        return this;
    }

    /// <summary>The value at <paramref name="time"/> seconds; zero with no keys.</summary>
    public Vector3 Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int hi = 1;
        while (_keys[hi].Time < time) hi++;
        var (t0, v0) = _keys[hi - 1];
        var (t1, v1) = _keys[hi];
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        if (Smooth) u = u * u * (3f - 2f * u);
        return ScalarMath.Lerp(v0, v1, u);
    }
}
