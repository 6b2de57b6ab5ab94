using Tamblo.Desktop.Audio;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Tests.Window;
using Tamblo.Engine.Audio;

namespace Tamblo.Desktop.Tests.Audio;

// raylib's audio device is one per process, like its window.
[Collection(WindowCollection.Name)]
public sealed class DesktopAudioTests
{
    [Fact]
    public void The_raylib_device_takes_every_request_with_or_without_a_sound_card()
    {
        var clip = new AudioClip("hush", new float[22050], 22050);
        using var device = RaylibAudioDevice.Open();

        int a = device.Start(clip, 0f, loop: true);
        int b = device.Start(clip, 0f, loop: false);
        device.Pause(a);
        device.Update();
        device.Resume(a);
        device.SetVolume(a, 0f);
        device.PlayOneShot(clip, 0f);
        device.Update();
        device.Stop(a);
        device.Stop(a);
        Assert.False(device.IsSounding(a));
        device.Pause(12345);

        Assert.NotEqual(0, a);
        Assert.NotEqual(a, b);
    }

    // A tune is stereo and may still be rendering when it is asked for: the device takes it all the same.
    [Fact]
    public void The_raylib_device_takes_a_stereo_tune_that_is_not_rendered_yet()
    {
        var tune = new AudioClip("tune", 44100, 44100, channels: 2, () => new float[2 * 44100]);
        using var device = RaylibAudioDevice.Open();

        device.Prepare([tune]);
        int voice = device.Start(tune, 0f, loop: true);
        device.Update();
        device.Pause(voice);
        device.Resume(voice);
        device.SetVolume(voice, 0f);
        device.Update();
        device.Stop(voice);

        Assert.False(device.IsSounding(voice));
        // A machine without a sound card never pays for a tune it cannot play.
        if (!device.Ready) Assert.False(tune.IsRendered);
    }

    [Fact]
    public void A_headless_run_records_the_music_it_would_have_played()
    {
        using var data = new TempFolder();
        var host = new HeadlessHost(new HeadlessOptions { DataDir = data.Path, Seconds = 0.1 }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, host.Run());

        var device = Assert.IsType<RecordingAudioDevice>(host.Scene!.Services.Get<IAudioDevice>());
        Assert.Equal(["RunMusic"], device.Playing.Select(c => c.Name));
    }
}
