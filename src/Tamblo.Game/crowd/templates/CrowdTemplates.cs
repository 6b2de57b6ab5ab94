using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>The crowd's smaller templates: the ghost a death leaves, the marker the crowd walks with, and a cell of the grid.</summary>
public static class CrowdTemplates
{
    /// <summary>A translucent figure tagged "Ghost" on the pool layer "Ghost", with a trigger volume the reaper's meets.</summary>
    public static Template Ghost(CrowdMaterials materials) =>
        new("Ghost", root =>
        {
            root.Tag = PlayerController.ghostTagName;
            root.Layer = NPCPopulousManager.ghostLayerName;
            root.AddComponent<GhostMovement>();
            // Moved by its own flight: a kinematic body, so that the reaper's trigger finds it whatever the reaper carries.
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var trigger = root.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, 0.6f, 0f);
            trigger.Radius = 0.45f;
            Part(root.Transform, "Body", PrimitiveKind.Cone, materials.Ghost, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.9f, 0.55f));
            Part(root.Transform, "Head", PrimitiveKind.Sphere, materials.Ghost, new Vector3(0f, 0.95f, 0f), new Vector3(0.38f));
            Part(root.Transform, "EyeL", PrimitiveKind.Sphere, materials.GhostEyes, new Vector3(-0.07f, 1f, 0.16f), new Vector3(0.07f));
            Part(root.Transform, "EyeR", PrimitiveKind.Sphere, materials.GhostEyes, new Vector3(0.07f, 1f, 0.16f), new Vector3(0.07f));
            CrowdEffects.GhostTrail(root.Transform);
        });

    /// <summary>The invisible marker that sets the crowd's pace.</summary>
    public static Template MovementReference() =>
        new("NPCMovementReference", root =>
        {
            // The marker keeps the reaper's own pace, so the crowd walks level with it from the first touch to the
            // finish line; both slow by the same 5 for the heavy styles and come back together.
            root.AddComponent<NPCMovementReference>().npcForwardSpeed = RunnerPace;
        });

    /// <summary>The reaper's running speed, which the crowd's marker matches.</summary>
    public const float RunnerPace = 16f;

    /// <summary>An invisible cell of the crowd's grid; its scale bounds where a person stands inside it.</summary>
    public static Template GridCell() => new("GridCell", _ => { });

    // A ghost is a glow: it casts no shadow.
    private static void Part(Transform parent, string name, PrimitiveKind primitive, Material material, Vector3 position, Vector3 scale) =>
        Parts.Part(parent.GameObject, name, primitive, material, position, scale, castShadows: false);
}
