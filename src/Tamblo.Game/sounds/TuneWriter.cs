using Tamblo.Engine;

namespace Tamblo.Sounds;

/// <summary>
/// Writes a tune onto a ring of bars, a sixteenth note at a time: a lead with its echo, a pad spread wide, a bass and
/// a drum kit. Times are steps (sixteenths) from the start; pitches are semitones above middle C.
/// </summary>
internal sealed class TuneWriter
{
    public const int StepsPerBar = 16;

    // A sweeping filter is retuned every so many samples: under a millisecond, too quick to hear as steps.
    private const int RetuneEvery = 32;

    private static readonly (float Left, float Right) Centre = MixBus.Pan(0f);

    private readonly double _stepFrames;
    private uint _noiseSeed = 1;

    public TuneWriter(float bpm, int bars, int sampleRate = SoundLevels.SampleRate)
    {
        _stepFrames = sampleRate * 60.0 / bpm / 4.0;
        Bars = bars;
        Rate = sampleRate;
        Bus = new MixBus((int)Math.Round(_stepFrames * StepsPerBar * bars), sampleRate);
    }

    public int Bars { get; }

    public MixBus Bus { get; }

    private int Rate { get; }

    /// <summary>The number of frames a tune of <paramref name="bars"/> bars at <paramref name="bpm"/> holds, known before it is written.</summary>
    public static int FramesOf(float bpm, int bars, int sampleRate = SoundLevels.SampleRate) =>
        (int)Math.Round(sampleRate * 60.0 / bpm / 4.0 * StepsPerBar * bars);

    /// <summary>A singing lead: saw and pulse through a closing filter, vibrato after the attack, a share sent to the echo.</summary>
    public void Lead(double step, double steps, int note, float level, float pan = 0.15f, float brightness = 1f, float send = 0.35f)
    {
        int start = Frame(step), length = Frames(steps);
        int release = Seconds(0.1f);
        var place = MixBus.Pan(pan);
        float hz = Hz(note);
        var osc = new Oscillator(hz, Rate);
        var sub = new Oscillator(hz * 1.003f, Rate);
        var filter = new Filter(hz * 4f, 0.9f, Rate);
        for (int j = 0; j < length + release; j++)
        {
            float t = j / (float)Rate;
            float vibrato = t > 0.12f ? 1f + 0.004f * DeterministicMath.Sin(2f * MathF.PI * 5.5f * t) : 1f;
            osc.Hz = hz * vibrato;
            sub.Hz = hz * 1.003f * vibrato;
            if (j % RetuneEvery == 0) filter.Tune(hz * (1.5f + 5f * brightness * DeterministicMath.Exp(-t * 6f)), 0.9f);
            float x = filter.Process(0.55f * osc.Saw() + 0.45f * sub.Pulse(0.3f));
            Bus.Add(start + j, x * level * Envelope(j, length, Seconds(0.02f), release), place, send);
        }
    }

    /// <summary>A soft bell for calm tunes: two sines a twelfth apart, dying away.</summary>
    public void Bell(double step, double steps, int note, float level, float pan = 0f, float send = 0.45f)
    {
        int start = Frame(step), length = Frames(steps), release = Seconds(0.4f);
        var place = MixBus.Pan(pan);
        float hz = Hz(note);
        var a = new Oscillator(hz, Rate);
        var b = new Oscillator(hz * 3f, Rate);
        for (int j = 0; j < length + release; j++)
        {
            float t = j / (float)Rate;
            float x = a.Sine() + 0.25f * DeterministicMath.Exp(-t * 8f) * b.Sine();
            Bus.Add(start + j, x * level * DeterministicMath.Exp(-t * 2.2f) * Envelope(j, length, Seconds(0.008f), release), place, send);
        }
    }

    /// <summary>A held chord, each note as two slightly detuned saws set apart left and right: the width of the tune.</summary>
    public void Pad(double step, double steps, int[] chord, float level, float cutoffHz = 1400f)
    {
        int start = Frame(step), length = Frames(steps);
        int attack = Seconds(0.12f), release = Seconds(0.35f);
        var side = new float[length + release];
        for (int s = -1; s <= 1; s += 2)
        {
            // The filter is the same for every note of a side, so the notes are summed first and filtered once.
            Array.Clear(side);
            foreach (int note in chord)
            {
                var osc = new Oscillator(Hz(note) * DeterministicMath.Pow(2f, s * 7f / 1200f), Rate);
                for (int j = 0; j < side.Length; j++) side[j] += osc.Saw();
            }
            var filter = new Filter(cutoffHz, 0.7f, Rate);
            var place = MixBus.Pan(0.65f * s);
            for (int j = 0; j < side.Length; j++)
                Bus.Add(start + j, filter.Process(side[j]) * level * Envelope(j, length, attack, release), place, 0.15f);
        }
    }

    /// <summary>A round bass note: a square with its sub-octave sine, its filter opening on the attack.</summary>
    public void Bass(double step, double steps, int note, float level)
    {
        int start = Frame(step), length = Frames(steps), release = Seconds(0.03f);
        float hz = Hz(note);
        var osc = new Oscillator(hz, Rate);
        var sub = new Oscillator(hz * 0.5f, Rate);
        var filter = new Filter(hz * 6f, 1.1f, Rate);
        for (int j = 0; j < length + release; j++)
        {
            float t = j / (float)Rate;
            if (j % RetuneEvery == 0) filter.Tune(hz * (2f + 6f * DeterministicMath.Exp(-t * 12f)), 1.1f);
            float x = 0.6f * filter.Process(osc.Pulse(0.5f)) + 0.5f * sub.Sine();
            Bus.Add(start + j, x * level * Envelope(j, length, Seconds(0.005f), release), Centre);
        }
    }

    /// <summary>A kick: a sine falling from a knock to a low thump.</summary>
    public void Kick(double step, float level)
    {
        int start = Frame(step), length = Seconds(0.32f);
        var osc = new Oscillator(150f, Rate);
        for (int j = 0; j < length; j++)
        {
            float t = j / (float)Rate;
            osc.Hz = 48f + 110f * DeterministicMath.Exp(-t * 30f);
            Bus.Add(start + j, osc.Sine() * level * DeterministicMath.Exp(-t * 9f) * Envelope(j, length - Seconds(0.02f), Seconds(0.002f), Seconds(0.02f)), Centre);
        }
    }

    /// <summary>A snare: a short tone under a band of noise, a little of it to the echo.</summary>
    public void Snare(double step, float level)
    {
        int start = Frame(step), length = Seconds(0.22f);
        var noise = new Noise(_noiseSeed++);
        var tone = new Oscillator(190f, Rate);
        var filter = new Filter(3200f, 0.8f, Rate);
        for (int j = 0; j < length; j++)
        {
            float t = j / (float)Rate;
            filter.Process(noise.Next());
            float x = 0.8f * filter.Band * DeterministicMath.Exp(-t * 18f) + 0.5f * tone.Sine() * DeterministicMath.Exp(-t * 30f);
            Bus.Add(start + j, x * level * Envelope(j, length - Seconds(0.02f), Seconds(0.001f), Seconds(0.02f)), Centre, 0.12f);
        }
    }

    /// <summary>A hi-hat: bright noise, closed (short) or open (longer), set a little to one side.</summary>
    public void Hat(double step, float level, bool open = false, float pan = 0.3f)
    {
        int start = Frame(step), length = Seconds(open ? 0.25f : 0.06f);
        var place = MixBus.Pan(pan);
        var noise = new Noise(_noiseSeed++);
        var filter = new Filter(7000f, 0.7f, Rate);
        float decay = open ? 12f : 60f;
        for (int j = 0; j < length; j++)
        {
            float t = j / (float)Rate;
            filter.Process(noise.Next());
            Bus.Add(start + j, filter.High * level * DeterministicMath.Exp(-t * decay) * Envelope(j, length - Seconds(0.01f), Seconds(0.001f), Seconds(0.01f)), place);
        }
    }

    /// <summary>A shaker for calm grooves: soft noise that swells and falls within a sixteenth.</summary>
    public void Shaker(double step, float level, float pan = -0.35f)
    {
        int start = Frame(step), length = Seconds(0.09f);
        var place = MixBus.Pan(pan);
        var noise = new Noise(_noiseSeed++);
        var filter = new Filter(5000f, 0.8f, Rate);
        for (int j = 0; j < length; j++)
        {
            float x = j / (float)length;
            filter.Process(noise.Next());
            Bus.Add(start + j, filter.Band * level * DeterministicMath.Sin(MathF.PI * x) * (1f - x), place);
        }
    }

    public static float Hz(int semitonesFromMiddleC) => 261.63f * DeterministicMath.Pow(2f, semitonesFromMiddleC / 12f);

    private int Frame(double step) => (int)Math.Round(step * _stepFrames);

    private int Frames(double steps) => Math.Max(1, (int)Math.Round(steps * _stepFrames));

    private int Seconds(float seconds) => Math.Max(1, (int)(seconds * Rate));

    // Rises over the attack, holds, and fades over the release after the note's length: no note starts or ends on a jump.
    private static float Envelope(int j, int length, int attack, int release)
    {
        float up = MathF.Min(1f, j / (float)attack);
        float down = j < length ? 1f : MathF.Max(0f, 1f - (j - length) / (float)release);
        return up * down;
    }
}
