/*
 * Checks how an AudioSource keeps its playing and paused state and what it tells the audio device.
 * xUnit makes a new instance of the class for each test, so the scene, the recording device and
 * the source start fresh, while the two silent clips are shared. The tests call the source, step
 * the scene where time matters, and then read either the source's own state or the events and
 * voices the device recorded.
 */
using Tamblo.Engine.Audio;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Audio;

public class AudioSourceTests
{
    // One second of silence at 60 samples a second: a frame of the scene is one sample.
    private static readonly AudioClip Second = new("second", new float[60], 60);
    private static readonly AudioClip Other = new("other", new float[60], 60);

    private readonly SceneT _scene = new("audio", 1, null, null);
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        // Sources find their device through the scene's services, so it is registered before any
        // test can call Play.
        _scene.Services.Set<IAudioDevice>(_device);
        _source = new GameObject(_scene, "speaker").AddComponent<AudioSource>();
        _source.Clip = Second;
    }

    private List<AudioEventKind> Kinds() => [.. _device.Events.Select(e => e.Kind)];

    [Fact]
    public void Play_after_pause_goes_on_with_the_same_voice_and_play_after_stop_starts_a_new_one()
    {
        _source.Volume = 0.4f;
        _source.Loop = true;
        _source.Play();
        _source.Pause();
        Assert.True(_source.IsPaused);
        Assert.False(_source.IsPlaying);
        _source.Play();
        Assert.True(_source.IsPlaying);
        _source.Stop();
        _source.Play();

        Assert.Equal([AudioEventKind.Start, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop, AudioEventKind.Start], Kinds());
        // Events 0 and 2 are the start and the resume, which share a voice; event 4 is the start
        // after Stop and must carry a new one, with the volume and loop setting passed along.
        Assert.Equal(_device.Events[0].Voice, _device.Events[2].Voice);
        Assert.NotEqual(_device.Events[0].Voice, _device.Events[4].Voice);
        Assert.Equal(new AudioEvent(AudioEventKind.Start, _device.Events[4].Voice, Second, 0.4f, true), _device.Events[4]);
    }

    [Theory]
    [InlineData(false, 59, true)]
    [InlineData(false, 61, false)]
    [InlineData(true, 600, true)]
    public void A_clip_that_does_not_loop_stops_counting_as_playing_at_its_end(bool loop, int frames, bool playing)
    {
        _source.Loop = loop;
        _source.Play();
        // The clip is 60 frames long, so 59 is just before its end and 61 just past it; 600 frames
        // are ten rounds of the loop.
        _scene.StepFrames(frames);
        Assert.Equal(playing, _source.IsPlaying);
    }

    [Fact]
    public void Time_spent_paused_does_not_use_up_the_clip()
    {
        _source.Play();
        _scene.StepFrames(30);
        _source.Pause();
        _scene.StepFrames(120);
        _source.Play();
        // 30 frames before the pause and 20 after make 50 of 60, so the clip still plays. The 120
        // paused frames alone would have used it up.
        _scene.StepFrames(20);
        Assert.True(_source.IsPlaying);
        // 70 frames played in all, past the clip's 60.
        _scene.StepFrames(20);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_different_clip_stops_the_voice_but_the_same_clip_keeps_it()
    {
        _source.Play();
        // Assigning the clip it already has must not interrupt the voice, so code may set it again
        // freely.
        _source.Clip = Second;
        Assert.True(_source.IsPlaying);
        _source.Clip = Other;
        // The new clip is not started on its own; the source waits for another Play.
        Assert.False(_source.IsPlaying);
        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void Volume_reaches_the_voice_at_once_and_scales_one_shots()
    {
        _source.Play();
        int voice = _device.Events[0].Voice;
        _source.Volume = 0.5f;
        Assert.Equal(0.5f, _device.VolumeOf(voice));

        _source.PlayOneShot(Other, 0.5f);
        _source.PlayOneShot(Other, 4f);
        // A one-shot's volume is the source's times its own, held to at most 1: 0.5 * 0.5 = 0.25,
        // and 0.5 * 4 = 2 becomes 1.
        Assert.Equal([0.25f, 1f], _device.Events.Where(e => e.Kind == AudioEventKind.OneShot).Select(e => e.Volume));
        // A one-shot overlaps and leaves the clip playing.
        Assert.True(_device.IsPlaying(voice));
    }

    [Fact]
    public void A_source_whose_object_goes_inactive_falls_silent()
    {
        // Looping rules out the clip ending by itself, so the silence can come only from the
        // object going inactive, and it comes without a step.
        _source.Loop = true;
        _source.Play();
        _source.GameObject.SetActive(false);
        Assert.Empty(_device.Playing);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Without_a_device_a_source_keeps_its_state_silently()
    {
        var scene = new SceneT("silent", 1, null, null);
        var source = new GameObject(scene, "speaker").AddComponent<AudioSource>();
        source.Play();
        // Play with no clip does nothing, with or without a device.
        Assert.False(source.IsPlaying);
        source.Clip = Second;
        source.Play();
        source.PlayOneShot(Other);
        // With a clip the source counts as playing on its own account, so game code that waits on
        // IsPlaying behaves the same where there is no sound.
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.True(source.IsPaused);
    }
}
