namespace Tamblo.Desktop.Maps;

/// <summary>One attempt of a run as the <see cref="TrackSampler"/> heard it: the reaper's path and who each killing style killed.</summary>
public sealed class SampledAttempt
{
    private readonly List<TrackSample> _path = [];
    private readonly Dictionary<DeathTypes, int> _kills = [];

    /// <summary>The reaper's place and level, one sample a frame while the run is played.</summary>
    public IReadOnlyList<TrackSample> Path => _path;

    /// <summary>People killed, by the style that was striking when they died.</summary>
    public IReadOnlyDictionary<DeathTypes, int> KillsByStyle => _kills;

    /// <summary>People who died while no style was striking (run through by the reaper itself).</summary>
    public int OtherKills { get; private set; }

    /// <summary>The stairs open to the reaper, bought with the enemy meta level.</summary>
    public int OpenStairs { get; internal set; }

    /// <summary>The reaper's level on its last frame before the finish line, or null when it never ran.</summary>
    public int? LevelAtStairs => _path.LastOrDefault(s => s.OnTrack) is { OnTrack: true } last ? last.Level : null;

    internal void Add(TrackSample sample) => _path.Add(sample);

    internal void Kill(DeathTypes? style, int count)
    {
        if (count <= 0) return;
        if (style is { } s) _kills[s] = _kills.GetValueOrDefault(s) + count;
        else OtherKills += count;
    }
}
