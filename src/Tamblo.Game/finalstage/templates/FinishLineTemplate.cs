using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;
using static Tamblo.Content.Parts;

namespace Tamblo;

/// <summary>
/// The finish line at the very end of the track: a trigger tagged "LevelFinish" across the reaper's track and the
/// crowd's platform, so the reaper hands over to the final stage there and the people who reach it leave the run,
/// drawn as a chequered strip under an arch with a banner.
/// </summary>
public static class FinishLineTemplate
{
    public const string Name = "FinishLine";

    private const float LeftEdge = TrackGeometry.CrowdRowX - TrackLayout.CrowdPlatformWidth / 2f;
    private const float RightEdge = TrackLayout.TrackRightEdge;
    private const float TriggerHeight = 3f;
    private const float TriggerDepth = 0.6f;
    private const float ArchHeight = 4.5f;
    private const int TileColumns = 14;
    private const int TileRows = 2;

    /// <summary>A recipe that adds the finish line under a final-ground root, at its origin.</summary>
    public static Action<GameObject> Create()
    {
        var white = new Material(ShaderKind.Toon, "FinishWhite") { Color = Color4.White };
        var black = new Material(ShaderKind.Toon, "FinishBlack") { Color = new Color4(0.08f, 0.08f, 0.1f) };
        var banner = new Material(ShaderKind.Toon, "FinishBanner") { Color = new Color4(0.9f, 0.15f, 0.2f) };
        return root => Build(root, white, black, banner);
    }

    private static void Build(GameObject root, Material white, Material black, Material banner)
    {
        var line = Child(root, Name, Vector3.Zero);
        line.Tag = PlayerController.finishTagName;
        var trigger = line.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3((LeftEdge + RightEdge) / 2f, TriggerHeight / 2f, 0f);
        trigger.Size = new Vector3(RightEdge - LeftEdge, TriggerHeight, TriggerDepth);

        // The chequers lie on the track only; the crowd's side of the line is unmarked.
        float trackWidth = TrackLayout.TrackRightEdge - TrackLayout.TrackLeftEdge;
        float tile = trackWidth / TileColumns;
        for (int row = 0; row < TileRows; row++)
        {
            for (int column = 0; column < TileColumns; column++)
            {
                var centre = new Vector3(TrackLayout.TrackLeftEdge + (column + 0.5f) * tile, 0.01f, (row - 0.5f) * tile);
                Part(line, "Tile", (row + column) % 2 == 0 ? white : black, centre, new Vector3(tile, 0.02f, tile));
            }
        }

        Part(line, "PostL", white, new Vector3(TrackLayout.TrackLeftEdge, ArchHeight / 2f, 0f), new Vector3(0.3f, ArchHeight, 0.3f));
        Part(line, "PostR", white, new Vector3(TrackLayout.TrackRightEdge, ArchHeight / 2f, 0f), new Vector3(0.3f, ArchHeight, 0.3f));
        Part(line, "Banner", banner, new Vector3((TrackLayout.TrackLeftEdge + TrackLayout.TrackRightEdge) / 2f, ArchHeight, 0f), new Vector3(trackWidth + 0.3f, 0.9f, 0.2f));
    }

    // The line is painted on the track and its arch stands over it: neither casts a shadow.
    private static void Part(GameObject parent, string name, Material material, Vector3 localPosition, Vector3 localScale) =>
        Parts.Part(parent, name, PrimitiveKind.Cube, material, localPosition, localScale, castShadows: false);
}
