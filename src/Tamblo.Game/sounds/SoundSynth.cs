using Tamblo.Engine.Audio;

namespace Tamblo.Sounds;

/// <summary>
/// Makes the game's sounds in code: stereo tunes at 44.1 kHz, long enough for a level, and mono effects.
/// A clip is rendered the first time its samples are wanted (the desktop warms them up in the background), so a
/// headless run, which never listens, never pays for them.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = SoundLevels.SampleRate;

    public static AudioClip MenuMusic() => Tune("MenuMusic", Tunes.MenuBpm, Tunes.MenuBars, Tunes.Menu);

    public static AudioClip RunMusic() => Tune("RunMusic", Tunes.RunBpm, Tunes.RunBars, Tunes.Run);

    public static AudioClip PausedMusic() => Tune("PausedMusic", Tunes.PausedBpm, Tunes.PausedBars, Tunes.Paused);

    public static AudioClip FinishedMusic() => Tune("FinishedMusic", Tunes.FinishedBpm, Tunes.FinishedBars, Tunes.Finished);

    /// <summary>A mono effect of <paramref name="seconds"/>, made by <paramref name="make"/> when first wanted.</summary>
    public static AudioClip Effect(string name, float seconds, Func<float, float[]> make) =>
        new(name, EffectSynth.Frames(seconds), SampleRate, channels: 1, () => make(seconds));

    private static AudioClip Tune(string name, float bpm, int bars, Func<float[]> render) =>
        new(name, TuneWriter.FramesOf(bpm, bars), SampleRate, channels: 2, render);
}
