/*
 * Examines the samples of the shared, generated sound set without playing them. Clips are looked
 * up by name, which also gives every clip its own test case, and are checked for length, loudness,
 * loop ends and total size.
 */
using Tamblo.Content;
using Tamblo.Engine.Audio;

namespace Tamblo.Game.Tests.Audio;

public class SoundSynthTests
{
    private static readonly GameSoundSet Sounds = GameSounds.Set;

    public static TheoryData<string> Names => [.. Sounds.All.Select(c => c.Name)];

    /// <summary>
    /// Single throws on a missing or a repeated name, so names must be unique for the lookups here
    /// to work.
    /// </summary>
    private static AudioClip Clip(string name) => Sounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_short_audible_and_within_full_scale(string name)
    {
        var clip = Clip(name);
        float peak = 0f;
        foreach (float x in clip.Samples)
        {
            Assert.False(float.IsNaN(x));
            peak = MathF.Max(peak, MathF.Abs(x));
        }

        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.04f, 5f);
        // The lower bound rejects a clip that is silent or too quiet, the upper one a clip that
        // would be cut off at full scale.
        Assert.InRange(peak, 0.5f, 1f);
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("RunMusic")]
    [InlineData("PausedMusic")]
    [InlineData("FinishedMusic")]
    public void A_music_bar_is_long_enough_to_loop_and_joins_its_start_without_a_click(string name)
    {
        var s = Clip(name).Samples;
        Assert.True(Clip(name).Length >= 2f);
        // When the clip loops, its last sample is followed by its first. With both within 0.02 of
        // zero, the step between them is at most 0.04.
        Assert.InRange(s[0], -0.02f, 0.02f);
        Assert.InRange(s[^1], -0.02f, 0.02f);
    }

    [Fact]
    public void The_set_stays_small_and_is_made_once()
    {
        // The limit is 4 MiB for all clips together, which is 1,048,576 float samples.
        Assert.InRange(Sounds.All.Sum(c => c.SampleCount) * sizeof(float), 1, 4 * 1024 * 1024);
        Assert.Same(Sounds, GameSounds.Set);
        Assert.Equal(Sounds.All.Count, Sounds.All.Select(c => c.Name).Distinct().Count());
    }
}
