using Tamblo.Engine.Audio;

namespace Tamblo.Game.Tests.Audio;

/// <summary>The game scene with a recording audio device, launched into its first run.</summary>
internal sealed class AudioWorld
{
    public AudioWorld(IReadOnlyDictionary<string, int>? stored = null)
    {
        World = new GameWorld(stored: stored);
        World.Scene.Services.Set<IAudioDevice>(Device);
        World.Step();
    }

    public GameWorld World { get; }
    public RecordingAudioDevice Device { get; } = new();
    public AudioManager Audio => World.Get<AudioManager>();
    public GameSettingsManager Settings => World.Get<GameSettingsManager>();

    /// <summary>The clips the device would be heard playing.</summary>
    public List<string> Heard => [.. Device.Playing.Select(c => c.Name)];

    public List<string> OneShots => [.. Device.OneShots.Select(c => c.Name)];

    public int Count(AudioEventKind kind) => Device.Events.Count(e => e.Kind == kind);
}
