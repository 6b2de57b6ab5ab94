using Tamblo.Engine;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// Listens to a validated run frame by frame (see <see cref="LevelRun.Sampler"/>) and keeps, for every attempt, the
/// reaper's place and level, and who died of what, as each person keeps it (see <see cref="DeathCause"/>): the
/// killing style that reached them, the reaper's own attack among them, or a banana or a scythe the reaper picked up.
/// </summary>
public sealed class TrackSampler
{
    // The reaper put back this far behind where it last was has started the level again.
    private const float restartDistance = 5f;

    private readonly List<SampledAttempt> _attempts = [];
    private float _lastZ = float.NegativeInfinity;

    /// <summary>Every attempt heard, in order; the last is the one the run ended with.</summary>
    public IReadOnlyList<SampledAttempt> Attempts => _attempts;

    /// <summary>The attempt the run ended with, or null before the first frame of play.</summary>
    public SampledAttempt? Last => _attempts.Count > 0 ? _attempts[^1] : null;

    /// <summary>The stairs open to the reaper (bought with the enemy meta level) in the last attempt.</summary>
    public int OpenStairs => Last?.OpenStairs ?? 0;

    /// <summary>Takes in the frame just run: <paramref name="snapshot"/> is what the validator saw of it.</summary>
    public void Sample(Scene scene, FrameSnapshot snapshot)
    {
        // The climb of the stairs is no longer play on the track, yet it belongs to the path; the reaper put back at
        // the start for the next attempt before it walks again does not.
        if (!snapshot.Playing && (_attempts.Count == 0 || snapshot.ReaperZ < _lastZ - restartDistance)) return;
        var reaper = scene.Singletons.Get<PlayerController>()?.Transform.Position ?? default;
        if (_attempts.Count == 0 || snapshot.Running && reaper.Z < _lastZ - restartDistance)
            _attempts.Add(new SampledAttempt());
        _lastZ = reaper.Z;
        var attempt = _attempts[^1];
        if (scene.Singletons.Get<FinalStage>() is { } stage) attempt.OpenStairs = stage.playerMetaLevel;
        if (snapshot.Playing || attempt.Path[^1] is var end && (end.X != reaper.X || end.Z != reaper.Z))
            attempt.Add(new TrackSample(reaper.X, reaper.Z, snapshot.ReaperLevel, snapshot.Running));
        foreach (var cause in snapshot.Deaths) attempt.Kill(cause);
    }
}
