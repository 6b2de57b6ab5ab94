using Tamblo.Engine;

namespace Tamblo.Sounds;

/// <summary>
/// A stereo mix that is a ring: whatever is written past the end comes in again at the start, so a note or an echo
/// that rings over the seam of a loop is heard across it, and the loop joins with no click and no gap.
/// An echo send gathers what should repeat; mastering adds the echoes, evens the loudness and rounds off the peaks.
/// </summary>
internal sealed class MixBus
{
    private readonly float[] _left, _right, _sendLeft, _sendRight;

    public MixBus(int frames, int sampleRate)
    {
        Frames = frames;
        SampleRate = sampleRate;
        _left = new float[frames];
        _right = new float[frames];
        _sendLeft = new float[frames];
        _sendRight = new float[frames];
    }

    public int Frames { get; }

    public int SampleRate { get; }

    /// <summary>The gains of each side for a place from -1 (left) to 1 (right), at equal power.</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (DeterministicMath.Cos(angle), DeterministicMath.Sin(angle));
    }

    /// <summary>Adds a sample at <paramref name="frame"/> (taken round the ring), placed by <paramref name="pan"/> (from <see cref="Pan"/>), with <paramref name="send"/> of it to the echo.</summary>
    public void Add(int frame, float x, (float Left, float Right) pan, float send = 0f)
    {
        int i = frame % Frames;
        if (i < 0) i += Frames;
        float l = x * pan.Left, r = x * pan.Right;
        _left[i] += l;
        _right[i] += r;
        if (send == 0f) return;
        _sendLeft[i] += l * send;
        _sendRight[i] += r * send;
    }

    /// <summary>
    /// Adds the echo (taps <paramref name="delaySeconds"/> apart, each <paramref name="feedback"/> of the last, crossing
    /// from side to side), brings the RMS to <paramref name="rmsDb"/>, rounds peaks off under the ceiling and
    /// returns the interleaved samples.
    /// </summary>
    public float[] Master(float rmsDb, float delaySeconds = 0f, float feedback = 0f, int taps = 4)
    {
        if (delaySeconds > 0f) AddEcho(delaySeconds, feedback, taps);
        var s = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            s[2 * i] = _left[i];
            s[2 * i + 1] = _right[i];
        }
        Mastering.Level(s, rmsDb);
        return s;
    }

    private void AddEcho(float delaySeconds, float feedback, int taps)
    {
        // The repeats are darker than the sound, as from a wall, so the echo sits behind the tune rather than on it.
        var darkL = new float[Frames];
        var darkR = new float[Frames];
        Darken(_sendLeft, darkL);
        Darken(_sendRight, darkR);
        int delay = (int)(delaySeconds * SampleRate);
        float gain = 1f;
        for (int k = 1; k <= taps; k++)
        {
            gain *= feedback;
            // Odd repeats answer from the other side: a ping-pong that widens the tune.
            bool cross = k % 2 == 1;
            var fromL = cross ? darkR : darkL;
            var fromR = cross ? darkL : darkR;
            int shift = delay * k % Frames;
            for (int i = 0; i < Frames; i++)
            {
                int j = i - shift;
                if (j < 0) j += Frames;
                _left[i] += gain * fromL[j];
                _right[i] += gain * fromR[j];
            }
        }
    }

    // A gentle low pass, run twice round the ring so that its state at the start is the one the end leaves.
    private void Darken(float[] from, float[] to)
    {
        float a = 1f - DeterministicMath.Exp(-2f * MathF.PI * 2500f / SampleRate);
        float y = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Frames; i++)
            {
                y += a * (from[i] - y);
                to[i] = y;
            }
        }
    }
}
