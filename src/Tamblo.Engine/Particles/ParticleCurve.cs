namespace Tamblo.Engine.Particles;

/// <summary>A value over a particle's life (0 at birth, 1 at death): a few keys joined by straight lines, held flat before the first and after the last.</summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>A curve through <paramref name="keys"/>, in any order; at least one key.</summary>
    public ParticleCurve(params ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (keys.IsEmpty) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
        Array.Sort(_times, _values);
    }

    /// <summary>A straight line from <paramref name="from"/> at birth to <paramref name="to"/> at death.</summary>
    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    /// <summary>The value at life fraction <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        int i = LifetimeKeys.Locate(_times, t, out float f);
        return f >= 1f || i == 0 ? _values[i] : _values[i - 1] + (_values[i] - _values[i - 1]) * f;
    }
}
