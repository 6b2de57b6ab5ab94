namespace Tamblo.Desktop.Validation;

/// <summary>Where the reaper was at the end of one frame of a run, and its level then.</summary>
/// <param name="X">Across the track, in world units (the crowd's side is negative).</param>
/// <param name="Z">Along the track from its start, in world units.</param>
/// <param name="Level">The reaper's level.</param>
/// <param name="OnTrack">True before the finish line; false on the final ground and the stairs.</param>
public readonly record struct TrackSample(float X, float Z, int Level, bool OnTrack);
