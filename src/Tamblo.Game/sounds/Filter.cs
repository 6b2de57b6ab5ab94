using Tamblo.Engine;

namespace Tamblo.Sounds;

/// <summary>A state-variable filter (the trapezoidal kind, stable at any cutoff below half the sample rate): low, band and high pass from one state.</summary>
internal struct Filter
{
    private readonly int _rate;
    private float _g, _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    public Filter(float cutoffHz, float q, int sampleRate)
    {
        _rate = sampleRate;
        Tune(cutoffHz, q);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Moves the cutoff (kept below a little under half the sample rate) and the resonance.</summary>
    public void Tune(float cutoffHz, float q)
    {
        float fc = Math.Clamp(cutoffHz, 10f, 0.45f * _rate);
        _g = DeterministicMath.Tan(MathF.PI * fc / _rate);
        _k = 1f / MathF.Max(q, 0.1f);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    /// <summary>Filters one sample and returns the low pass; the other outputs are read from the properties.</summary>
    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
        return v2;
    }
}
