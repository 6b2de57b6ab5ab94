using Tamblo.Content;

namespace Tamblo.Desktop.Maps;

/// <summary>
/// The measures the maps and plots draw by beyond the track's own: where the crowd's platform ends, how wide a gate
/// stands and where the stairs lie. The lanes, the crowd's row and the steering bound are the game's
/// <see cref="TrackGeometry"/>, taken from there so that a map shows the track the game plays.
/// </summary>
public static class MapGeometry
{
    /// <summary>The edge of the crowd's platform away from the track: the map's left-most measure.</summary>
    public const float CrowdOuterEdge = TrackGeometry.CrowdRowX - TrackLayout.CrowdPlatformWidth / 2f;

    /// <summary>The width of a gate across the track.</summary>
    public const float GateWidth = GateTemplate.Width;

    /// <summary>Where stair <paramref name="index"/> begins along the track, for a level <paramref name="length"/> long.</summary>
    public static float StairFront(int length, int index) => length + StaircaseTemplate.StairFront(index);

    /// <summary>Where the staircase ends along the track, for a level <paramref name="length"/> long.</summary>
    public static float StairsEnd(int length) => StairFront(length, StaircaseTemplate.EnemyLevels.Length - 1) + StaircaseTemplate.StairDepth;
}
