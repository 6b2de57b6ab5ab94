using Tamblo.Content;

namespace Tamblo.Desktop.Maps;

/// <summary>
/// Where things lie across the track, as the maps draw them: the two lanes the gates stand in, the reaper's steering
/// bound, and the row the crowd walks on. The one place the maps and plots take these measures from.
/// </summary>
public static class MapGeometry
{
    /// <summary>The centres of the two lanes, where the designers stand a pair of gates side by side.</summary>
    public static readonly float[] LaneCentres = [-3.45f, 3.45f];

    /// <summary>The reaper's steering bound either side of the middle of the track.</summary>
    public const float SteeringBound = TrackLayout.TrackHalfWidth;

    /// <summary>The row the crowd walks along, on its own platform left of the track.</summary>
    public const float CrowdRowX = -7.5f;

    /// <summary>The edge of the crowd's platform away from the track: the map's left-most measure.</summary>
    public const float CrowdOuterEdge = CrowdRowX - TrackLayout.CrowdPlatformWidth / 2f;

    /// <summary>The width of a gate across the track.</summary>
    public const float GateWidth = GateTemplate.Width;

    /// <summary>Where stair <paramref name="index"/> begins along the track, for a level <paramref name="length"/> long.</summary>
    public static float StairFront(int length, int index) => length + StaircaseTemplate.StairFront(index);

    /// <summary>Where the staircase ends along the track, for a level <paramref name="length"/> long.</summary>
    public static float StairsEnd(int length) => StairFront(length, StaircaseTemplate.EnemyLevels.Length - 1) + StaircaseTemplate.StairDepth;
}
