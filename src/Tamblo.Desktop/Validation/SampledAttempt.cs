namespace Tamblo.Desktop.Validation;

/// <summary>One attempt of a run as the <see cref="TrackSampler"/> heard it: the reaper's path and who died of what.</summary>
public sealed class SampledAttempt
{
    private readonly List<TrackSample> _path = [];
    private readonly Dictionary<DeathTypes, int> _kills = [];

    /// <summary>The reaper's place and level, one sample a frame while the run is played.</summary>
    public IReadOnlyList<TrackSample> Path => _path;

    /// <summary>People killed, by the killing style that killed them (the reaper's own attack is <see cref="DeathTypes.ReaperAttack"/>).</summary>
    public IReadOnlyDictionary<DeathTypes, int> KillsByStyle => _kills;

    /// <summary>People killed by a banana the reaper ran over or a scythe it picked up.</summary>
    public int PickUpKills { get; private set; }

    /// <summary>People who died with no cause kept; none, while every way of killing names itself.</summary>
    public int UnnamedKills { get; private set; }

    /// <summary>The stairs open to the reaper, bought with the enemy meta level.</summary>
    public int OpenStairs { get; internal set; }

    /// <summary>The reaper's level on its last frame before the finish line, or null when it never ran.</summary>
    public int? LevelAtStairs => _path.LastOrDefault(s => s.OnTrack) is { OnTrack: true } last ? last.Level : null;

    internal void Add(TrackSample sample) => _path.Add(sample);

    internal void Kill(DeathCause cause)
    {
        switch (cause.Blow)
        {
            case DeathBlow.Hit or DeathBlow.Blast:
                _kills[cause.Style] = _kills.GetValueOrDefault(cause.Style) + 1;
                break;
            case DeathBlow.Collectible:
                PickUpKills++;
                break;
            default:
                UnnamedKills++;
                break;
        }
    }
}
