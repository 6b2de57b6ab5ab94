using Tamblo.Engine.Audio;

namespace Tamblo.Sounds;

/// <summary>Every sound the game makes for itself, by role: the four tunes, then an effect for each moment of a run.</summary>
public sealed record GameSoundSet(
    AudioClip MenuMusic, AudioClip RunMusic, AudioClip PausedMusic, AudioClip FinishedMusic,
    AudioClip CoinBlip, AudioClip GemBlip, AudioClip PowerBlip,
    AudioClip ClickMain, AudioClip ClickStandard, AudioClip ClickClose,
    AudioClip GateFire, AudioClip Crash, AudioClip Rumble, AudioClip Hiss, AudioClip Thunder, AudioClip Splash,
    AudioClip Blast, AudioClip Wind, AudioClip Snap, AudioClip Whoosh,
    AudioClip Ghost, AudioClip EnemyBeaten, AudioClip Stair, AudioClip Purchase, AudioClip Coins, AudioClip ReaperDied)
{
    /// <summary>Names the whole set; each clip is synthesised the first time its samples are wanted.</summary>
    public static GameSoundSet Make() => new(
        SoundSynth.MenuMusic(), SoundSynth.RunMusic(), SoundSynth.PausedMusic(), SoundSynth.FinishedMusic(),
        E("CoinBlip", 0.12f, t => EffectSynth.Blip(988f, 1319f, t)), E("GemBlip", 0.16f, t => EffectSynth.Blip(1319f, 1760f, t)), E("PowerBlip", 0.2f, t => EffectSynth.Blip(660f, 990f, t)),
        E("ClickMain", 0.06f, t => EffectSynth.Click(880f, t)), E("ClickStandard", 0.06f, t => EffectSynth.Click(660f, t)), E("ClickClose", 0.06f, t => EffectSynth.Click(520f, t)),
        E("GateFire", 0.55f, EffectSynth.GateFire), E("Crash", 1.4f, EffectSynth.Crash), E("Rumble", 2.2f, EffectSynth.Rumble), E("Hiss", 1.8f, EffectSynth.Hiss),
        E("Thunder", 2.6f, EffectSynth.Thunder), E("Splash", 1.3f, EffectSynth.Splash), E("Blast", 1.5f, EffectSynth.Blast), E("Wind", 2.2f, EffectSynth.Wind),
        E("Snap", 0.9f, EffectSynth.Snap), E("Whoosh", 0.45f, EffectSynth.Whoosh),
        E("Ghost", 0.4f, EffectSynth.Ghost), E("EnemyBeaten", 0.6f, EffectSynth.EnemyBeaten), E("Stair", 0.3f, EffectSynth.Stair),
        E("Purchase", 0.6f, EffectSynth.Purchase), E("Coins", 0.9f, EffectSynth.Coins), E("ReaperDied", 1.3f, EffectSynth.ReaperDied));

    /// <summary>The tunes, which loop.</summary>
    public IReadOnlyList<AudioClip> Music => [MenuMusic, RunMusic, PausedMusic, FinishedMusic];

    /// <summary>The effects, each played once.</summary>
    public IReadOnlyList<AudioClip> Effects =>
        [CoinBlip, GemBlip, PowerBlip, ClickMain, ClickStandard, ClickClose, GateFire, Crash, Rumble, Hiss, Thunder, Splash,
         Blast, Wind, Snap, Whoosh, Ghost, EnemyBeaten, Stair, Purchase, Coins, ReaperDied];

    /// <summary>Every clip in the order a player first hears them: the menu's tune, the effects, then the other tunes.</summary>
    public IReadOnlyList<AudioClip> InOrderOfNeed => [MenuMusic, .. Effects, RunMusic, PausedMusic, FinishedMusic];

    /// <summary>Every clip of the set, for checks over all of them.</summary>
    public IReadOnlyList<AudioClip> All => [.. Music, .. Effects];

    private static AudioClip E(string name, float seconds, Func<float, float[]> make) => SoundSynth.Effect(name, seconds, make);
}
