using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Content;

/// <summary>The floor pieces of the track and the crowd's platform, and the final ground, as plain slabs in the ground material.</summary>
public static class FloorTemplates
{
    private const float SlabThickness = 0.5f;

    /// <summary>One piece of the reaper's track, tagged "Ground", covering z 0 to 10 from its origin.</summary>
    public static Template PlayerPlatform(Material ground) =>
        new("PlayerPlatform", root =>
        {
            root.Tag = "Ground";
            AddSlab(root, ground, TrackWidth, TrackLayout.PieceLength, TrackCentre);
        });

    /// <summary>
    /// One piece of the crowd's platform, tagged "Platform" so a meteor can knock it out, covering z 0 to 10 from its
    /// origin; a thin "Ground" skin on top lets the reaper land on it in reaper-attack mode.
    /// </summary>
    public static Template NpcPlatform(Material ground) =>
        new("NPCPlatform", root =>
        {
            root.Tag = "Platform";
            // Paved, in the ground's colour: the crowd's platform reads apart from the track beside it.
            var paving = new MaterialPropertyBlock();
            paving.SetFloat(ShaderProperty.Pattern, SurfacePattern.Paving);
            AddSlab(root, ground, TrackLayout.CrowdPlatformWidth, TrackLayout.PieceLength).SetPropertyBlock(paving);
            var skin = new GameObject(root.Scene, "Surface") { Tag = "Ground" };
            skin.Transform.SetParent(root.Transform, worldPositionStays: false);
            var walkable = skin.AddComponent<BoxCollider>();
            walkable.Center = new Vector3(0f, -0.05f, TrackLayout.PieceLength / 2f);
            walkable.Size = new Vector3(TrackLayout.CrowdPlatformWidth, 0.1f, TrackLayout.PieceLength);
        });

    /// <summary>The ground of the final stage, tagged "Ground", reaching forward from the end of the track; <paramref name="stage"/> builds what stands on it.</summary>
    public static Template FinalGround(Material ground, Action<GameObject>? stage = null) =>
        new("FinalGround", root =>
        {
            root.Tag = "Ground";
            AddSlab(root, ground, TrackWidth, TrackLayout.FinalGroundLength, TrackCentre);
            stage?.Invoke(root);
        });

    // The track reaches from the crowd's platform to a little beyond the reaper's lane on the right.
    private const float TrackWidth = TrackLayout.TrackRightEdge - TrackLayout.TrackLeftEdge;
    private const float TrackCentre = (TrackLayout.TrackRightEdge + TrackLayout.TrackLeftEdge) / 2f;

    // The slab's top is the walking surface at y = 0, and it reaches forward from the piece's origin.
    private static MeshRenderer AddSlab(GameObject root, Material material, float width, float length, float centreX = 0f)
    {
        var slab = new GameObject(root.Scene, "Mesh");
        slab.Transform.SetParent(root.Transform, worldPositionStays: false);
        slab.Transform.LocalPosition = new Vector3(centreX, -SlabThickness / 2f, length / 2f);
        slab.Transform.LocalScale = new Vector3(width, SlabThickness, length);
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cube;
        renderer.SharedMaterial = material;
        ShadowCasting.Receive(renderer);
        // The collider sits on the tagged root, so what lands on the piece finds the piece's tag.
        var solid = root.AddComponent<BoxCollider>();
        solid.Center = slab.Transform.LocalPosition;
        solid.Size = slab.Transform.LocalScale;
        return renderer;
    }
}
