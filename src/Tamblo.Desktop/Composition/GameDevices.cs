using Tamblo.Engine.Analytics;
using Tamblo.Engine.Audio;
using Tamblo.Engine.Haptics;

namespace Tamblo.Desktop.Composition;

/// <summary>The machine's devices every scene of a run is given: the window's play and count, a headless run's and a replay's record instead of playing.</summary>
public sealed record GameDevices(IHaptics Haptics, IAnalyticsTransport Analytics, IAudioDevice Audio, ApplicationPause Pause)
{
    /// <summary>Devices that play nothing: pulses counted, reports kept in <paramref name="analytics"/> (a fresh record in memory when null), sound recorded unless <paramref name="audio"/> plays it, and a pause of its own unless given one.</summary>
    public static GameDevices Recorded(IAnalyticsTransport? analytics = null, IAudioDevice? audio = null, ApplicationPause? pause = null) =>
        new(new CountingHaptics(), analytics ?? new RecordingAnalyticsTransport(), audio ?? new RecordingAudioDevice(), pause ?? new ApplicationPause());
}
