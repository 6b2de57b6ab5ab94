using System.Numerics;
using Raylib_cs;
using Tamblo.Content;
using Tamblo.Desktop.Rendering;
using Tamblo.Editor;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Editor;

/// <summary>The editor's marks in the world, drawn in the renderer's 3D pass in game coordinates: the lanes, the finish line, a plan of each piece from above, red under and round the pieces at fault, yellow round the selected one and the one about to be placed.</summary>
internal static class EditorMarks
{
    /// <summary>The colour of a piece at fault, on the world's marks and the overlay alike.</summary>
    internal static readonly Color4 Wrong = new(1f, 0.3f, 0.28f, 1f);
    /// <summary>The colour round the selected piece and the one about to be placed.</summary>
    internal static readonly Color4 Picked = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Draws the marks of <paramref name="level"/> in the world: the lanes, the finish line, from above a plan of each piece, and a box round every piece at fault or selected.</summary>
    public static void Draw(EditedLevel level, int? selected, ChunkItem? brush, Vector2? pointer, bool fromAbove)
    {
        if (fromAbove)
        {
            // A piece at fault stands on a red ground wider than itself, which shows round it from above.
            foreach (var piece in level.Pieces)
            {
                if (!level.MistakesOf(piece.Id).Any()) continue;
                var (centre, size) = Box(piece.Item);
                Raylib.DrawCubeV(centre with { Y = 0.04f }, new Vector3(size.X + 2.4f, 0.06f, size.Z + 2.4f), ColorConversion.ToRaylib(Wrong));
            }
            foreach (var piece in level.Pieces) Plan(piece.Item);
        }
        foreach (float lane in EditorTrack.Lanes)
            Raylib.DrawLine3D(new Vector3(lane, 0.03f, 0f), new Vector3(lane, 0.03f, level.Length), new Color(255, 255, 255, 70));
        Raylib.DrawCubeV(new Vector3(1.3f, 0.03f, level.Length), new Vector3(12.6f, 0.06f, 0.6f), new Color(255, 255, 255, 230));
        foreach (var piece in level.Pieces)
        {
            bool wrong = level.MistakesOf(piece.Id).Any();
            bool picked = piece.Id == selected;
            if (!wrong && !picked) continue;
            var (centre, size) = Box(piece.Item);
            if (wrong) Raylib.DrawCubeV(centre, size, new Color(255, 40, 40, 110));
            Raylib.DrawCubeWiresV(centre, size + new Vector3(0.1f), ColorConversion.ToRaylib(picked ? Picked : Wrong));
        }
        if (pointer is { } at && brush is { } item)
        {
            var ghost = item with { x = EditorTrack.SnapX(item.type, at.X), z = EditorTrack.SnapZ(at.Y, level.Length) };
            var (centre, size) = Box(ghost);
            Raylib.DrawCubeWiresV(centre, size, ColorConversion.ToRaylib(Picked));
        }
    }

    // A gate's style by its colour, from the shark's blue to the reaper attack's black.
    private static readonly Color[] styleColours =
    [
        new(40, 120, 230, 255), new(30, 180, 220, 255), new(110, 130, 60, 255), new(250, 220, 40, 255), new(230, 120, 30, 255),
        new(150, 100, 60, 255), new(170, 170, 190, 255), new(130, 200, 40, 255), new(220, 70, 30, 255), new(200, 60, 200, 255),
        new(30, 30, 40, 255),
    ];

    // The game's pieces are seen edge on from above: a flat plan of each is laid on the track under it.
    private static void Plan(ChunkItem item)
    {
        const float y = 0.06f;
        switch (item.type)
        {
            case ChunkItem.Gate:
                int style = Math.Max(0, Array.IndexOf(LevelListLoader.GateLevels, item.level ?? 1));
                Raylib.DrawCubeV(new Vector3(item.x, y, item.z), new Vector3(6.2f, 0.08f, 1.6f), styleColours[style]);
                break;
            case ChunkItem.Enemy:
                Raylib.DrawCylinder(new Vector3(item.x, 0.02f, item.z), 0.9f, 0.9f, 0.08f, 16, new Color(90, 30, 120, 255));
                break;
            case ChunkItem.Diamond:
                for (int i = 0; i < (item.count ?? 1); i++)
                    Raylib.DrawCubeV(new Vector3(item.x, y, item.z + i * TrackLayout.DiamondSpacing), new Vector3(0.8f, 0.08f, 0.8f), new Color(40, 220, 230, 255));
                break;
            case ChunkItem.Scythe:
                Raylib.DrawCubeV(new Vector3(item.x, y, item.z), new Vector3(1.2f, 0.08f, 1.2f), new Color(120, 120, 130, 255));
                break;
            default:
                Raylib.DrawCubeV(new Vector3(item.x, y, item.z), new Vector3(1.2f, 0.08f, 1.2f), new Color(250, 210, 40, 255));
                break;
        }
    }

    // The box round a piece: across its width, along its row, about as tall as it stands.
    private static (Vector3 Centre, Vector3 Size) Box(ChunkItem item)
    {
        var (halfWidth, halfDepth) = EditorTrack.Size(item.type);
        var (from, to) = EditorTrack.Span(item);
        float height = item.type == ChunkItem.Gate ? 3f : 1.6f;
        return (new Vector3(item.x, height / 2f, (from + to) / 2f), new Vector3(2f * halfWidth, height, to - from + 2f * halfDepth));
    }
}
