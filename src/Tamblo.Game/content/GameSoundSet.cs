using Tamblo.Engine.Audio;

namespace Tamblo.Content;

/// <summary>Every sound the game makes for itself, by role.</summary>
public sealed record GameSoundSet(
    AudioClip MenuMusic, AudioClip RunMusic, AudioClip PausedMusic, AudioClip FinishedMusic,
    AudioClip CoinBlip, AudioClip GemBlip, AudioClip PowerBlip,
    AudioClip ClickMain, AudioClip ClickStandard, AudioClip ClickClose,
    AudioClip Whoosh, AudioClip Thud, AudioClip Explosion, AudioClip WinJingle, AudioClip LoseTone)
{
    /// <summary>Synthesises the whole set.</summary>
    public static GameSoundSet Make() => new(
        SoundSynth.MenuMusic(), SoundSynth.RunMusic(), SoundSynth.PausedMusic(), SoundSynth.FinishedMusic(),
        SoundSynth.Blip("CoinBlip", 988f, 1319f), SoundSynth.Blip("GemBlip", 1319f, 1760f, 0.16f), SoundSynth.Blip("PowerBlip", 660f, 990f, 0.2f),
        SoundSynth.Click("ClickMain", 880f), SoundSynth.Click("ClickStandard", 660f), SoundSynth.Click("ClickClose", 520f),
        SoundSynth.Whoosh(), SoundSynth.Thud(), SoundSynth.Thud("Explosion", 1.0f), SoundSynth.WinJingle(), SoundSynth.LoseTone());

    /// <summary>Every clip of the set, for checks over all of them.</summary>
    public IReadOnlyList<AudioClip> All =>
        [MenuMusic, RunMusic, PausedMusic, FinishedMusic, CoinBlip, GemBlip, PowerBlip, ClickMain, ClickStandard, ClickClose,
         Whoosh, Thud, Explosion, WinJingle, LoseTone];
}
