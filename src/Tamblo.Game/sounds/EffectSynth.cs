using Tamblo.Engine;

namespace Tamblo.Sounds;

/// <summary>
/// The game's effects, one mono clip each, made from oscillators, noise and filters: what each moment of a run
/// sounds like. Every effect is brought to the same loudest moment, so none jumps out of the mix.
/// </summary>
internal static class EffectSynth
{
    private const int Rate = SoundLevels.SampleRate;

    /// <summary>A gate firing: a bright upward zap over a two-note chime.</summary>
    public static float[] GateFire(float seconds)
    {
        var zap = new Oscillator(300f, Rate);
        var chimeA = new Oscillator(TuneWriter.Hz(24), Rate);
        var chimeB = new Oscillator(TuneWriter.Hz(31), Rate);
        var filter = new Filter(2000f, 2f, Rate);
        return Shape(seconds, t =>
        {
            zap.Hz = 300f + 1500f * MathF.Min(1f, t / 0.18f);
            filter.Tune(800f + 5000f * MathF.Min(1f, t / 0.18f), 3f);
            float z = filter.Process(zap.Saw()) * DeterministicMath.Exp(-t * 9f);
            float chime = (chimeA.Sine() + (t > 0.08f ? chimeB.Sine() : 0f)) * DeterministicMath.Exp(-t * 5f);
            return 0.7f * z + 0.5f * chime;
        });
    }

    /// <summary>A car crash: an engine roar that rushes in, then the crunch of metal and a low thump.</summary>
    public static float[] Crash(float seconds)
    {
        var engine = new Oscillator(70f, Rate);
        var thump = new Oscillator(90f, Rate);
        var noise = new Noise(7);
        var metal = new Filter(2500f, 6f, Rate);
        var low = new Filter(400f, 0.7f, Rate);
        const float hit = 0.35f;
        return Shape(seconds, t =>
        {
            float roar = t < hit ? DeterministicMath.Pow(t / hit, 2f) : DeterministicMath.Exp(-(t - hit) * 20f);
            engine.Hz = 70f + 90f * MathF.Min(1f, t / hit);
            float n = noise.Next();
            float engineSound = low.Process(engine.Saw() + 0.3f * n) * roar;
            if (t < hit) return 0.6f * engineSound;
            float after = t - hit;
            metal.Tune(2500f + 1500f * DeterministicMath.Sin(after * 40f), 6f);
            float crunch = metal.Process(n) * DeterministicMath.Exp(-after * 5f);
            thump.Hz = 45f + 60f * DeterministicMath.Exp(-after * 15f);
            return 0.6f * engineSound + 0.9f * crunch + 0.8f * thump.Sine() * DeterministicMath.Exp(-after * 6f);
        });
    }

    /// <summary>An earthquake: a deep rumble that swells, shudders and fades.</summary>
    public static float[] Rumble(float seconds)
    {
        var noise = new Noise(13);
        var low = new Filter(110f, 1.2f, Rate);
        var tone = new Oscillator(38f, Rate);
        return Shape(seconds, t =>
        {
            float swell = DeterministicMath.Sin(MathF.PI * MathF.Min(1f, t / seconds));
            float shudder = 0.65f + 0.35f * DeterministicMath.Sin(2f * MathF.PI * 7f * t);
            return (1.5f * low.Process(noise.Next()) + 0.4f * tone.Sine()) * swell * shudder;
        });
    }

    /// <summary>A cloud of gas: a hiss that swells out of nothing and thins away.</summary>
    public static float[] Hiss(float seconds)
    {
        var noise = new Noise(17);
        var filter = new Filter(6000f, 0.9f, Rate);
        return Shape(seconds, t =>
        {
            float swell = MathF.Min(1f, t / 0.25f) * DeterministicMath.Exp(-MathF.Max(0f, t - 0.4f) * 2f);
            filter.Tune(4500f + 2500f * DeterministicMath.Sin(t * 3f), 0.9f);
            filter.Process(noise.Next());
            return filter.High * swell;
        });
    }

    /// <summary>Lightning: a sharp crack and the long roll of thunder behind it.</summary>
    public static float[] Thunder(float seconds)
    {
        var noise = new Noise(19);
        var crack = new Filter(3000f, 0.7f, Rate);
        var roll = new Filter(180f, 0.8f, Rate);
        return Shape(seconds, t =>
        {
            float n = noise.Next();
            crack.Process(n);
            float c = crack.High * DeterministicMath.Exp(-t * 22f);
            float rolling = roll.Process(n) * MathF.Min(1f, t / 0.15f) * DeterministicMath.Exp(-t * 1.3f) * (0.7f + 0.3f * DeterministicMath.Sin(t * 11f + DeterministicMath.Sin(t * 3f)));
            return 1.2f * c + 2.2f * rolling;
        });
    }

    /// <summary>A splash: a wash of water that falls in pitch, with a few bubbles after it.</summary>
    public static float[] Splash(float seconds)
    {
        var noise = new Noise(23);
        var filter = new Filter(3000f, 1.2f, Rate);
        var bubble = new Oscillator(600f, Rate);
        return Shape(seconds, t =>
        {
            filter.Tune(3500f * DeterministicMath.Exp(-t * 2.5f) + 300f, 1.2f);
            filter.Process(noise.Next());
            float wash = filter.Band * MathF.Min(1f, t / 0.02f) * DeterministicMath.Exp(-t * 3.5f);
            float b = t > 0.25f ? DeterministicMath.Exp(-((t - 0.25f) % 0.16f) * 30f) * DeterministicMath.Exp(-t * 2f) : 0f;
            bubble.Hz = 500f + 900f * ((t - 0.25f) % 0.16f) / 0.16f;
            return 1.6f * wash + 0.3f * b * bubble.Sine();
        });
    }

    /// <summary>A blast: a heavy thump under a burst of noise that darkens as it dies.</summary>
    public static float[] Blast(float seconds)
    {
        var noise = new Noise(29);
        var filter = new Filter(5000f, 0.7f, Rate);
        var thump = new Oscillator(120f, Rate);
        return Shape(seconds, t =>
        {
            filter.Tune(200f + 6000f * DeterministicMath.Exp(-t * 6f), 0.7f);
            float burst = filter.Process(noise.Next()) * DeterministicMath.Exp(-t * 3f);
            thump.Hz = 40f + 100f * DeterministicMath.Exp(-t * 12f);
            return 1.1f * burst + 0.9f * thump.Sine() * DeterministicMath.Exp(-t * 4f);
        });
    }

    /// <summary>A tornado: wind that howls, its pitch wandering up and down.</summary>
    public static float[] Wind(float seconds)
    {
        var noise = new Noise(31);
        var filter = new Filter(600f, 5f, Rate);
        return Shape(seconds, t =>
        {
            filter.Tune(500f + 350f * DeterministicMath.Sin(t * 5f) + 150f * DeterministicMath.Sin(t * 13f), 5f);
            filter.Process(noise.Next());
            return filter.Band * DeterministicMath.Sin(MathF.PI * t / seconds);
        });
    }

    /// <summary>A snap of the fingers and the crowd turning to dust: a click and a falling shimmer.</summary>
    public static float[] Snap(float seconds)
    {
        var noise = new Noise(37);
        var click = new Filter(2500f, 3f, Rate);
        var dust = new Filter(8000f, 0.7f, Rate);
        return Shape(seconds, t =>
        {
            float n = noise.Next();
            click.Process(n);
            dust.Tune(9000f * DeterministicMath.Exp(-t * 2f) + 1000f, 0.7f);
            dust.Process(n);
            return 1.4f * click.Band * DeterministicMath.Exp(-t * 80f) + 0.5f * dust.Band * MathF.Min(1f, t / 0.1f) * DeterministicMath.Exp(-t * 4f);
        });
    }

    /// <summary>A rush of air, for a swing of the scythe: noise whose brightness rises and falls.</summary>
    public static float[] Whoosh(float seconds)
    {
        var noise = new Noise(41);
        var filter = new Filter(800f, 1.5f, Rate);
        return Shape(seconds, t =>
        {
            float swell = DeterministicMath.Sin(MathF.PI * t / seconds);
            filter.Tune(400f + 2500f * swell, 1.5f);
            filter.Process(noise.Next());
            return filter.Band * swell;
        });
    }

    /// <summary>A ghost reaching the reaper: an airy glide upwards with a sparkle.</summary>
    public static float[] Ghost(float seconds)
    {
        var glide = new Oscillator(500f, Rate);
        var sparkle = new Oscillator(2000f, Rate);
        return Shape(seconds, t =>
        {
            glide.Hz = 500f + 700f * t / seconds;
            sparkle.Hz = 2000f + 1500f * t / seconds;
            float env = DeterministicMath.Sin(MathF.PI * t / seconds);
            return (0.8f * glide.Sine() + 0.25f * sparkle.Sine() * DeterministicMath.Sin(t * 120f)) * env;
        });
    }

    /// <summary>An enemy beaten: a punch and a tone that drops away.</summary>
    public static float[] EnemyBeaten(float seconds)
    {
        var noise = new Noise(43);
        var punch = new Filter(1200f, 0.8f, Rate);
        var tone = new Oscillator(440f, Rate);
        return Shape(seconds, t =>
        {
            float p = punch.Process(noise.Next()) * DeterministicMath.Exp(-t * 25f);
            tone.Hz = 440f * DeterministicMath.Exp(-t * 2.5f);
            return 1.2f * p + 0.5f * tone.Pulse(0.3f) * DeterministicMath.Exp(-t * 5f);
        });
    }

    /// <summary>A stair climbed: a wooden knock and a short rising step.</summary>
    public static float[] Stair(float seconds)
    {
        var knock = new Oscillator(180f, Rate);
        var step = new Oscillator(TuneWriter.Hz(19), Rate);
        return Shape(seconds, t =>
        {
            knock.Hz = 180f - 80f * t / seconds;
            step.Hz = TuneWriter.Hz(t < 0.08f ? 19 : 24);
            return 0.9f * knock.Sine() * DeterministicMath.Exp(-t * 30f) + 0.35f * step.Pulse(0.25f) * DeterministicMath.Exp(-t * 10f);
        });
    }

    /// <summary>A purchase: the two bells of a till.</summary>
    public static float[] Purchase(float seconds) => Bells(seconds, [(0f, 28), (0.09f, 33)]);

    /// <summary>The coins of a level won: a four-note rising fanfare.</summary>
    public static float[] Coins(float seconds) => Bells(seconds, [(0f, 24), (0.1f, 28), (0.2f, 31), (0.3f, 36)]);

    /// <summary>The reaper dying: three notes that sink, the last one sagging.</summary>
    public static float[] ReaperDied(float seconds)
    {
        var osc = new Oscillator(TuneWriter.Hz(7), Rate);
        var filter = new Filter(1500f, 0.8f, Rate);
        int[] notes = [7, 3, 0];
        return Shape(seconds, t =>
        {
            int k = Math.Min(2, (int)(t / 0.25f));
            float within = t - 0.25f * k;
            float sag = k == 2 ? -2f * within : 0f;
            osc.Hz = TuneWriter.Hz(notes[k] - 12) * DeterministicMath.Pow(2f, sag / 12f);
            float env = MathF.Min(1f, within / 0.01f) * DeterministicMath.Exp(-within * (k == 2 ? 1.5f : 4f));
            return filter.Process(osc.Saw()) * env;
        });
    }

    /// <summary>A pick-up: a two-step blip from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static float[] Blip(float fromHz, float toHz, float seconds)
    {
        var osc = new Oscillator(fromHz, Rate);
        return Shape(seconds, t =>
        {
            osc.Hz = t < seconds / 2f ? fromHz : toHz;
            return osc.Pulse(0.3f) * DeterministicMath.Exp(-t * 6f / seconds);
        });
    }

    /// <summary>A button: a short soft click at <paramref name="hz"/>.</summary>
    public static float[] Click(float hz, float seconds)
    {
        var osc = new Oscillator(hz, Rate);
        return Shape(seconds, t => osc.Sine() * DeterministicMath.Exp(-t * 60f));
    }

    private static float[] Bells(float seconds, (float At, int Pitch)[] strikes)
    {
        var s = new float[Frames(seconds)];
        foreach (var (at, pitch) in strikes)
        {
            var a = new Oscillator(TuneWriter.Hz(pitch), Rate);
            var b = new Oscillator(TuneWriter.Hz(pitch) * 2.76f, Rate);
            for (int i = (int)(at * Rate); i < s.Length; i++)
            {
                float t = i / (float)Rate - at;
                s[i] += (a.Sine() + 0.3f * b.Sine() * DeterministicMath.Exp(-t * 12f)) * DeterministicMath.Exp(-t * 5f) * MathF.Min(1f, t / 0.002f);
            }
        }
        return Finish(s);
    }

    /// <summary>How many samples an effect of <paramref name="seconds"/> holds, known before it is made.</summary>
    public static int Frames(float seconds) => (int)(seconds * Rate);

    private static float[] Shape(float seconds, Func<float, float> sample)
    {
        var s = new float[Frames(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = sample(i / (float)Rate);
        return Finish(s);
    }

    // A few milliseconds of fade at each end, so no effect starts or stops on a jump, then the common loudness.
    private static float[] Finish(float[] s)
    {
        int fadeIn = Math.Min(s.Length / 4, (int)(0.002f * Rate)), fadeOut = Math.Min(s.Length / 4, (int)(0.015f * Rate));
        for (int i = 0; i < fadeIn; i++) s[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= i / (float)fadeOut;
        Mastering.LevelMoment(s, (int)(SoundMeter.MomentWindowSeconds * Rate), SoundLevels.EffectMomentDb);
        return s;
    }
}
