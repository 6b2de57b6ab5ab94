using Tamblo.Content;

namespace Tamblo.Editor;

/// <summary>
/// The places the editor snaps pieces to: the lanes across the track and whole units along it, and the crowd's row
/// beside it. The crowd's row and the gates' lanes are the track's own (<see cref="TrackGeometry"/>); the side lanes
/// are the editor's, a handy place between a gate and the middle that many levels use.
/// </summary>
public static class EditorTrack
{
    /// <summary>The x of the crowd's row, the middle of its platform beside the track.</summary>
    public const float CrowdRow = TrackGeometry.CrowdRowX;

    /// <summary>The x of the two gates of a pair, one either side of the track's middle.</summary>
    public const float GateLane = TrackGeometry.GateX;

    /// <summary>The x of the side lanes that diamonds, enemies, scythes and bananas stand on, either side of the middle.</summary>
    public const float SideLane = 1.5f;

    /// <summary>The lanes of a gate, left to right.</summary>
    public static readonly float[] GateLanes = [TrackGeometry.LeftGateX, TrackGeometry.RightGateX];

    /// <summary>The lanes of every other piece, left to right: the gate lanes too, so a row may run through a gate.</summary>
    public static readonly float[] Lanes = [TrackGeometry.LeftGateX, -SideLane, TrackGeometry.MiddleLaneX, SideLane, TrackGeometry.RightGateX];

    /// <summary>The lane of <paramref name="type"/> nearest <paramref name="x"/>.</summary>
    public static float SnapX(string type, float x)
    {
        var lanes = type == ChunkItem.Gate ? GateLanes : Lanes;
        float best = lanes[0];
        foreach (float lane in lanes)
            if (MathF.Abs(lane - x) < MathF.Abs(best - x)) best = lane;
        return best;
    }

    /// <summary>The whole unit along the track nearest <paramref name="z"/>, on the track of <paramref name="length"/>.</summary>
    public static float SnapZ(float z, int length) => Math.Clamp(MathF.Round(z), 0f, length);

    /// <summary>Where a piece lies along the track: from its z to the last diamond of a row.</summary>
    public static (float From, float To) Span(ChunkItem item) =>
        item.type == ChunkItem.Diamond ? (item.z, item.z + ((item.count ?? 1) - 1) * TrackLayout.DiamondSpacing) : (item.z, item.z);

    /// <summary>Half the width a piece takes across the track, and half its depth along it.</summary>
    public static (float HalfWidth, float HalfDepth) Size(string type) => type switch
    {
        // The two gates of a pair stand side by side, each across its half of the track.
        ChunkItem.Gate => (3.2f, 0.5f),
        ChunkItem.Enemy => (0.6f, 0.6f),
        ChunkItem.Diamond => (0.4f, 0.4f),
        _ => (0.5f, 0.5f),
    };
}
