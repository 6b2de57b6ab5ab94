/*
 * Checks how LateAudioDevice takes sound requests while the real device is still opening and
 * passes them on afterwards. A RecordingAudioDevice plays the opened device; it arrives through
 * the task given to BeginOpening, and Poll makes the switch, returning null until the task has a
 * result. One test makes its requests before the switch and the other after it.
 */
using Tamblo.Desktop.Audio;
using Tamblo.Engine.Audio;

namespace Tamblo.Desktop.Tests.Audio;

public sealed class LateAudioDeviceTests
{
    private static readonly AudioClip Music = new("music", new float[100], 22050);
    private static readonly AudioClip Other = new("other", new float[100], 22050);
    private static readonly AudioClip Click = new("click", new float[10], 22050);

    // What the scene asks before the device is open reaches it once it is: the voices as they stand then, and no one-shot.
    [Fact]
    public void Voices_asked_for_before_the_device_opens_start_on_it_as_they_stand_then()
    {
        var recorder = new RecordingAudioDevice();
        var opening = new TaskCompletionSource<IAudioDevice>();
        using var late = new LateAudioDevice();

        int music = late.Start(Music, 0.5f, loop: true);
        int paused = late.Start(Other, 1f, loop: false);
        int stopped = late.Start(Other, 1f, loop: false);
        late.SetVolume(music, 0.8f);
        late.Pause(paused);
        late.Stop(stopped);
        late.PlayOneShot(Click, 1f);
        Assert.Null(late.Poll());
        late.BeginOpening(opening.Task);
        Assert.Null(late.Poll());
        opening.SetResult(recorder);

        Assert.Same(recorder, late.Poll());
        Assert.Equal([Music], recorder.Playing);
        // The recorder numbers voices from 1 in the order they start, so 1 is the music, at the
        // 0.8 set later rather than the 0.5 it was started with.
        Assert.Equal(0.8f, recorder.VolumeOf(1));
        Assert.Empty(recorder.OneShots);
        // The voice stopped before opening leaves no event; the paused one is started first and
        // then paused.
        Assert.Equal(
            [(AudioEventKind.Start, Music, true), (AudioEventKind.Start, Other, false), (AudioEventKind.Pause, Other, false)],
            recorder.Events.Select(e => (e.Kind, e.Clip!, e.Loop)));

        // The scene's ids name the device's voices from then on.
        late.Resume(paused);
        late.Stop(music);
        late.PlayOneShot(Click, 1f);
        Assert.Equal([Other], recorder.Playing);
        Assert.Equal([Click], recorder.OneShots);
    }

    [Fact]
    public void Once_open_every_request_goes_straight_to_the_device()
    {
        var recorder = new RecordingAudioDevice();
        using var late = new LateAudioDevice();
        // The task is already complete, so a single Poll is enough to switch over.
        late.BeginOpening(Task.FromResult<IAudioDevice>(recorder));
        late.Poll();

        int a = late.Start(Music, 1f, loop: true);
        int b = late.Start(Other, 1f, loop: false);
        late.Pause(a);
        late.SetVolume(b, 0.25f);
        // An id that Start never gave out must be ignored without an exception.
        late.Stop(12345);

        Assert.NotEqual(a, b);
        Assert.False(recorder.IsPlaying(1));
        Assert.Equal(0.25f, recorder.VolumeOf(2));
    }
}
