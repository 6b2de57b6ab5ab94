using Tamblo.Engine.Audio;
using Tamblo.Game.Tests.Audio;
using Tamblo.Sounds;

namespace Tamblo.Game.Tests.Sounds;

public class SoundSynthTests
{
    private static readonly GameSoundSet Sounds = GameSounds.Set;

    public static TheoryData<string> Names => [.. Sounds.All.Select(c => c.Name)];

    public static TheoryData<string> MusicNames => [.. Sounds.Music.Select(c => c.Name)];

    public static TheoryData<string> EffectNames => [.. Sounds.Effects.Select(c => c.Name)];

    private static AudioClip Clip(string name) => Sounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_at_44_1_kHz_and_never_peaks_above_minus_1_dBFS(string name)
    {
        var clip = Clip(name);
        foreach (float x in clip.Samples) Assert.True(float.IsFinite(x));

        Assert.Equal(44100, clip.SampleRate);
        Assert.True(SoundMeter.PeakDb(clip) <= SoundLevels.PeakCeilingDb, $"peak {SoundMeter.PeakDb(clip):0.00} dBFS");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_tune_is_mastered_to_the_music_level(string name) =>
        Assert.InRange(SoundMeter.RmsDb(Clip(name)), SoundLevels.MusicRmsDb - SoundLevels.ToleranceDb, SoundLevels.MusicRmsDb + SoundLevels.ToleranceDb);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_is_short_and_its_loudest_moment_is_at_the_effect_level(string name)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, 0.04f, 3f);
        Assert.InRange(SoundMeter.LoudestMomentDb(clip), SoundLevels.EffectMomentDb - SoundLevels.ToleranceDb, SoundLevels.EffectMomentDb + SoundLevels.ToleranceDb);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_tune_lasts_half_a_minute_in_stereo_and_its_loop_joins_without_a_click(string name)
    {
        var clip = Clip(name);

        Assert.True(clip.Length >= 30f, $"{clip.Length:0.0} s");
        Assert.Equal(2, clip.Channels);
        Assert.InRange(SoundMeter.SeamRatio(clip), 0f, 1.5f);
    }

    // A tune as wide as mono would have its sides the same; one with no middle would have them unrelated.
    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_tune_has_some_width_but_a_firm_middle(string name)
    {
        var s = Clip(name).Samples;
        double lr = 0, ll = 0, rr = 0;
        for (int i = 0; i < s.Length; i += 2)
        {
            lr += s[i] * (double)s[i + 1];
            ll += s[i] * (double)s[i];
            rr += s[i + 1] * (double)s[i + 1];
        }
        Assert.InRange(lr / Math.Sqrt(ll * rr), 0.5, 0.98);
    }

    // The audio manager plays music at its music volume and effects at full volume: what the player hears.
    [Fact]
    public void No_effect_stands_out_of_the_music_by_more_than_the_margin()
    {
        var audio = new AudioWorld().Audio;
        float musicVolumeDb = SoundMeter.ToDb(audio.fMusicVolume);
        float quietestTune = Sounds.Music.Min(c => SoundMeter.RmsDb(c)) + musicVolumeDb;

        var tooLoud = Sounds.Effects.Where(e => SoundMeter.LoudestMomentDb(e) - quietestTune > SoundLevels.EffectOverMusicMarginDb).Select(e => e.Name);

        Assert.Empty(tooLoud);
    }

    // Four half-minute stereo tunes take about 52 MB as floats; a tune made minutes long by mistake would not fit.
    [Fact]
    public void The_set_stays_within_its_memory_budget() =>
        Assert.InRange(Sounds.All.Sum(c => (long)c.SampleCount) * sizeof(float), 1, 64L * 1024 * 1024);

    [Fact]
    public void The_set_is_made_once_and_every_clip_has_its_own_name_and_a_turn_to_be_warmed_up()
    {
        Assert.Same(Sounds, GameSounds.Set);
        Assert.Equal(Sounds.All.Count, Sounds.All.Select(c => c.Name).Distinct().Count());
        // The window warms up the clips in this order: one left out would be made only when first played.
        Assert.Equal(Sounds.All.Select(c => c.Name).Order(), Sounds.InOrderOfNeed.Select(c => c.Name).Order());
    }
}
