using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;
using static Tamblo.ReaperParts;

namespace Tamblo;

/// <summary>
/// The reaper: a hooded robe with a scythe in its right hand, built from primitives, its level above its head, and
/// on its root the runner, its animation, level and jump, the animator and the trigger volume every contact comes
/// through. The root is named and tagged "Player" and stands with its feet at its origin.
/// </summary>
public static class ReaperTemplate
{
    /// <summary>The trigger volume: the whole figure, reaching a little below the feet so that it finds the ground it stands on.</summary>
    public static readonly Vector3 TriggerCenter = new(0f, 1f, 0f);
    public static readonly Vector3 TriggerSize = new(1.3f, 2.1f, 1f);

    /// <summary>A template whose copies share one set of materials and one animation set-up.</summary>
    public static Template Create()
    {
        var skins = new ReaperSkins();
        var controller = ReaperAnimations.Create();
        var face = Toon("ReaperFace", 0.02f, 0.02f, 0.03f);
        var eyes = Glow("ReaperEyes", 1f, 0.25f, 0.15f);
        var sleeve = Toon("ReaperSleeve", 0.1f, 0.1f, 0.12f);
        var bone = Toon("ReaperHand", 0.92f, 0.9f, 0.82f);

        return new Template(PlayerController.playerTagName, root =>
        {
            root.Tag = PlayerController.playerTagName;

            var model = Pivot(root, "Model", Vector3.Zero);
            var body = Pivot(model, "Body", Vector3.Zero);
            var cloths = skins.BuildCloths(body);
            Piece(model, "Face", PrimitiveKind.Sphere, face, new(0f, 1.92f, 0.22f), new(0.52f, 0.56f, 0.34f));
            Piece(model, "EyeL", PrimitiveKind.Sphere, eyes, new(-0.11f, 1.97f, 0.38f), new(0.09f, 0.07f, 0.05f));
            Piece(model, "EyeR", PrimitiveKind.Sphere, eyes, new(0.11f, 1.97f, 0.38f), new(0.09f, 0.07f, 0.05f));
            // The shoulders join the arms to the narrow top of the robe; a richer cloth's mantle covers them.
            Piece(model, "Shoulders", PrimitiveKind.Sphere, sleeve, new(0f, 1.58f, 0f), new(0.78f, 0.34f, 0.5f));
            Arm(model, "ArmL", -1f, sleeve, bone);
            var hand = Arm(model, "ArmR", 1f, sleeve, bone);
            var scythes = skins.BuildScythes(hand);

            var ui = Pivot(root, "PlayerUI", new Vector3(0f, 3.1f, 0f));
            var label = ui.AddComponent<TextLabel>();
            label.Size = 0.6f;
            label.Color = Color4.White;
            // The reaper's own level is read as often as the others, stays whole on the screen, and gives way to
            // the labels of what lies ahead.
            label.MinScreenHeight = WorldLabels.ReadableShare;
            label.MinScreenPixels = WorldLabels.ReadablePixels;
            label.KeepOnScreen = true;
            label.Precedence = -1;
            var ghostEnd = Pivot(root, "GhostEndPos", new Vector3(0f, 1.5f, 0f));
            // The shadow at its feet shows where the reaper stands, in the crowd or high on a stair.
            ShadowCasting.Cast(root, 1.1f, 0.55f);

            // A kinematic body follows the transform, so the trigger's overlaps are found as the reaper runs.
            var body3d = root.AddComponent<Rigidbody>();
            body3d.IsKinematic = true;
            body3d.UseGravity = false;
            var trigger = root.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = TriggerCenter;
            trigger.Size = TriggerSize;

            root.AddComponent<Animator>().Controller = controller;
            root.AddComponent<ReaperJump>();
            root.AddComponent<PlayerAnimationManager>();
            var level = root.AddComponent<PlayerLevelController>();
            level.skinLevels = [.. ReaperSkins.Levels];
            level.clothSkins = cloths;
            level.scytheSkins = scythes;
            level.levelText = label;
            var runner = root.AddComponent<PlayerController>();
            runner.playerUI = ui;
            runner.ghostEndPos = ghostEnd.Transform;
        });
    }

    // An arm hangs from its shoulder pivot, so turning the pivot swings the whole arm; the hand is where a scythe is held.
    private static GameObject Arm(GameObject model, string name, float side, Material sleeve, Material bone)
    {
        var arm = Pivot(model, name, new Vector3(0.36f * side, 1.58f, 0.05f));
        Piece(arm, "Sleeve", PrimitiveKind.Capsule, sleeve, new(0f, -0.3f, 0f), new(0.26f, 0.34f, 0.26f));
        var hand = Piece(arm, "Hand", PrimitiveKind.Sphere, bone, new(0f, -0.62f, 0.02f), new(0.17f, 0.17f, 0.17f));
        return name == "ArmR" ? Pivot(arm, "Grip", new Vector3(0f, -0.62f, 0.05f)) : hand;
    }
}
