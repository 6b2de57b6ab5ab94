using Tamblo.Engine.Analytics;
using Tamblo.Engine.Audio;
using Tamblo.Engine.Haptics;

namespace Tamblo.Desktop.Cli;

/// <summary>The devices a windowed run gives every scene; a replay gives its own, which record instead of playing.</summary>
public sealed record WindowDevices(IHaptics Haptics, IAnalyticsTransport Analytics, IAudioDevice Audio, ApplicationPause Pause);
