using Tamblo.Engine;

namespace Tamblo.Sounds;

/// <summary>
/// Band-limited waveforms: the saw and the pulse have their jumps smoothed over a sample on each side (polyBLEP),
/// so that a high note does not fold its overtones back below the pitch as a whistle.
/// </summary>
internal struct Oscillator(float hz, int sampleRate)
{
    private double _phase;
    private double _step = hz / (double)sampleRate;

    /// <summary>The pitch, changeable from one sample to the next for glides and vibrato.</summary>
    public float Hz
    {
        readonly get => (float)(_step * Rate);
        set => _step = value / (double)Rate;
    }

    private readonly int Rate => sampleRate;

    public float Sine()
    {
        float y = DeterministicMath.Sin((float)(_phase * Math.Tau));
        Advance();
        return y;
    }

    public float Saw()
    {
        float t = (float)_phase, dt = (float)_step;
        float y = 2f * t - 1f - Blep(t, dt);
        Advance();
        return y;
    }

    /// <summary>A pulse that is high for <paramref name="duty"/> of each cycle.</summary>
    public float Pulse(float duty)
    {
        float t = (float)_phase, dt = (float)_step;
        float y = t < duty ? 1f : -1f;
        y += Blep(t, dt);
        float down = t - duty;
        if (down < 0f) down += 1f;
        y -= Blep(down, dt);
        Advance();
        return y;
    }

    private void Advance()
    {
        _phase += _step;
        if (_phase >= 1.0) _phase -= Math.Floor(_phase);
    }

    // The two-sample polynomial that replaces the ideal jump at phase 0.
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
