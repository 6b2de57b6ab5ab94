using Tamblo.Engine.Audio;

namespace Tamblo.Content;

/// <summary>Every sound the game makes for itself, by role: the four tunes, then an effect for each moment of a run.</summary>
public sealed record GameSoundSet(
    AudioClip MenuMusic, AudioClip RunMusic, AudioClip PausedMusic, AudioClip FinishedMusic,
    AudioClip CoinBlip, AudioClip GemBlip, AudioClip PowerBlip,
    AudioClip ClickMain, AudioClip ClickStandard, AudioClip ClickClose,
    AudioClip GateFire, AudioClip Crash, AudioClip Rumble, AudioClip Hiss, AudioClip Thunder, AudioClip Splash,
    AudioClip Blast, AudioClip Wind, AudioClip Snap, AudioClip Whoosh,
    AudioClip Ghost, AudioClip EnemyBeaten, AudioClip Stair, AudioClip Purchase, AudioClip Coins, AudioClip ReaperDied)
{
    /// <summary>Synthesises the whole set (the tunes only when first played).</summary>
    public static GameSoundSet Make() => new(
        SoundSynth.MenuMusic(), SoundSynth.RunMusic(), SoundSynth.PausedMusic(), SoundSynth.FinishedMusic(),
        E("CoinBlip", EffectSynth.Blip(988f, 1319f, 0.12f)), E("GemBlip", EffectSynth.Blip(1319f, 1760f, 0.16f)), E("PowerBlip", EffectSynth.Blip(660f, 990f, 0.2f)),
        E("ClickMain", EffectSynth.Click(880f)), E("ClickStandard", EffectSynth.Click(660f)), E("ClickClose", EffectSynth.Click(520f)),
        E("GateFire", EffectSynth.GateFire()), E("Crash", EffectSynth.Crash()), E("Rumble", EffectSynth.Rumble()), E("Hiss", EffectSynth.Hiss()),
        E("Thunder", EffectSynth.Thunder()), E("Splash", EffectSynth.Splash()), E("Blast", EffectSynth.Blast()), E("Wind", EffectSynth.Wind()),
        E("Snap", EffectSynth.Snap()), E("Whoosh", EffectSynth.Whoosh()),
        E("Ghost", EffectSynth.Ghost()), E("EnemyBeaten", EffectSynth.EnemyBeaten()), E("Stair", EffectSynth.Stair()),
        E("Purchase", EffectSynth.Purchase()), E("Coins", EffectSynth.Coins()), E("ReaperDied", EffectSynth.ReaperDied()));

    /// <summary>The tunes, which loop.</summary>
    public IReadOnlyList<AudioClip> Music => [MenuMusic, RunMusic, PausedMusic, FinishedMusic];

    /// <summary>The effects, each played once.</summary>
    public IReadOnlyList<AudioClip> Effects =>
        [CoinBlip, GemBlip, PowerBlip, ClickMain, ClickStandard, ClickClose, GateFire, Crash, Rumble, Hiss, Thunder, Splash,
         Blast, Wind, Snap, Whoosh, Ghost, EnemyBeaten, Stair, Purchase, Coins, ReaperDied];

    /// <summary>Every clip of the set, for checks over all of them.</summary>
    public IReadOnlyList<AudioClip> All => [.. Music, .. Effects];

    private static AudioClip E(string name, float[] samples) => SoundSynth.Effect(name, samples);
}
