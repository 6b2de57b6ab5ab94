namespace Tamblo.Content;

/// <summary>The measures of the track that the level data and the floor pieces agree on.</summary>
public static class TrackLayout
{
    /// <summary>Half the width of the reaper's lane (the runner's steering bound); placements stay within it.</summary>
    public const float TrackHalfWidth = 6.85f;

    /// <summary>The left edge of the drawn track, where the crowd's platform begins.</summary>
    public const float TrackLeftEdge = -5f;

    /// <summary>The right edge of the drawn track, a little beyond the lane so the reaper never runs on air.</summary>
    public const float TrackRightEdge = 7.6f;

    /// <summary>Length of one floor piece along z, matching the spawner's spacing of 10.</summary>
    public const float PieceLength = 10f;

    /// <summary>Width of the crowd's platform, centred on the crowd's row (<see cref="TrackGeometry.CrowdRowX"/>).</summary>
    public const float CrowdPlatformWidth = 5f;

    /// <summary>Length of the final-stage ground beyond the end of the track.</summary>
    public const float FinalGroundLength = 60f;

    /// <summary>Distance along z between two diamonds of one row.</summary>
    public const float DiamondSpacing = 2f;

    /// <summary>Shortest and longest level a designer may write.</summary>
    public const int MinChunkLength = 150;
    public const int MaxChunkLength = 400;

    /// <summary>The first levels teach the game and are played once; the list must hold at least one more to repeat.</summary>
    public const int TutorialLevelCount = 3;
}
