using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// The people of the crowd, built from primitives: a torso with a head, two arms and two legs, each a rigid body
/// of the ragdoll tied to the torso by a limited joint, out of the physics until the person falls. The root, at the
/// feet, carries the person's component, its solid collider, its own rigid body and the walk animation; it is
/// tagged "NPC", the limbs are not, so that a fallen body is never taken for a person again.
/// </summary>
public static class PersonTemplates
{
    /// <summary>The layer of every limb but the torso; limbs never touch the people's own root colliders.</summary>
    public const string LimbLayer = "NPCRagdoll";

    /// <summary>The layer of the torso, the one part of a fallen person that other fallen people bump into.</summary>
    public const string TorsoLayer = "NPCTorso";

    private const float HipHeight = 0.6f;
    private const float TorsoHeight = 0.42f;
    private const float ArmLength = 0.42f;
    private const float LegLength = 0.58f;

    private sealed record Look(Material Top, Material Legs, Material Hair, bool Female);

    public static Template Male(CrowdMaterials materials, AnimatorController walk) =>
        Person("NPCMale", NPCPopulousManager.npcMaleLayerName, new Look(materials.MaleShirt, materials.MaleTrousers, materials.MaleHair, false), materials, walk);

    public static Template Female(CrowdMaterials materials, AnimatorController walk) =>
        Person("NPCFemale", NPCPopulousManager.npcFemaleLayerName, new Look(materials.FemaleDress, materials.FemaleLegs, materials.FemaleHair, true), materials, walk);

    private static Template Person(string name, string layer, Look look, CrowdMaterials materials, AnimatorController walk) =>
        new(name, root =>
        {
            root.Tag = PlayerController.npcTagName;
            root.Layer = layer;
            var body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeAll;
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 0.65f, 0f);
            capsule.Height = 1.1f;
            capsule.Radius = 0.2f;
            var animator = root.AddComponent<Animator>();
            animator.Controller = walk;
            // Nobody sees the stride of a person out of the picture; the ragdoll still falls from the true pose.
            animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;

            var renderers = new List<MeshRenderer>();
            var torso = Limb(root.Transform, "Torso", new Vector3(0f, HipHeight + TorsoHeight / 2f, 0f), 3f);
            torso.Layer = TorsoLayer;
            torso.AddComponent<BoxCollider>().Size = new Vector3(0.32f, TorsoHeight, 0.18f);
            renderers.Add(Mesh(torso.Transform, "Mesh", PrimitiveKind.Cube, look.Top, Vector3.Zero, new Vector3(0.32f, TorsoHeight, 0.18f)));
            // The torso casts the shadow, so it follows the body when the person falls and is thrown about.
            ShadowCasting.Cast(torso, 0.45f, 0.4f, 6f);
            if (look.Female)
                renderers.Add(Mesh(torso.Transform, "Skirt", PrimitiveKind.Cone, look.Top, new Vector3(0f, -0.2f, 0f), new Vector3(0.46f, 0.3f, 0.3f)));

            var head = Limb(torso.Transform, "Head", new Vector3(0f, 0.35f, 0f), 1f);
            head.Transform.LocalScale = new Vector3(0.26f);
            head.AddComponent<SphereCollider>().Radius = 0.5f;
            var headRenderer = head.AddComponent<MeshRenderer>();
            headRenderer.Primitive = PrimitiveKind.Sphere;
            headRenderer.SharedMaterial = materials.Skin;
            renderers.Add(headRenderer);
            renderers.Add(look.Female
                ? Mesh(head.Transform, "Hair", PrimitiveKind.Cube, look.Hair, new Vector3(0f, 0.1f, -0.22f), new Vector3(1.05f, 1f, 0.7f))
                : Mesh(head.Transform, "Hair", PrimitiveKind.Cube, look.Hair, new Vector3(0f, 0.38f, -0.05f), new Vector3(0.95f, 0.3f, 0.95f)));
            Tie(head, torso, new Vector3(0f, -0.5f, 0f), swing: 30f, twist: 35f);

            renderers.Add(Arm(torso, "ArmL", -1f, look.Top, materials.Skin));
            renderers.Add(Arm(torso, "ArmR", 1f, look.Top, materials.Skin));
            renderers.Add(Leg(torso, "LegL", -1f, look.Legs));
            renderers.Add(Leg(torso, "LegR", 1f, look.Legs));

            // Added after the limbs, so that it finds them all when the person wakes.
            root.AddComponent<Ragdoll>();
            var npc = root.AddComponent<NPCController>();
            npc.renderers = [.. renderers];
            npc.dissolveMat = materials.Dissolve;
            npc.deadParticle = CrowdEffects.Death(torso.Transform).Transform;
            npc.dissolveDustParticle = CrowdEffects.DissolveDust(root.Transform);
        });

    private static MeshRenderer Arm(GameObject torso, string name, float side, Material sleeve, Material skin)
    {
        var arm = Limb(torso.Transform, name, new Vector3(side * 0.22f, TorsoHeight / 2f - 0.03f, 0f), 0.5f);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, -ArmLength / 2f, 0f);
        capsule.Height = ArmLength;
        capsule.Radius = 0.055f;
        Mesh(arm.Transform, "Hand", PrimitiveKind.Sphere, skin, new Vector3(0f, -ArmLength, 0f), new Vector3(0.12f));
        Tie(arm, torso, Vector3.Zero, swing: 80f, twist: 30f);
        return Mesh(arm.Transform, "Mesh", PrimitiveKind.Cube, sleeve, new Vector3(0f, -ArmLength / 2f, 0f), new Vector3(0.1f, ArmLength, 0.1f));
    }

    private static MeshRenderer Leg(GameObject torso, string name, float side, Material material)
    {
        var leg = Limb(torso.Transform, name, new Vector3(side * 0.09f, -TorsoHeight / 2f, 0f), 1f);
        var capsule = leg.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, -LegLength / 2f, 0f);
        capsule.Height = LegLength;
        capsule.Radius = 0.065f;
        Tie(leg, torso, Vector3.Zero, swing: 60f, twist: 15f);
        return Mesh(leg.Transform, "Mesh", PrimitiveKind.Cube, material, new Vector3(0f, -LegLength / 2f, 0f), new Vector3(0.12f, LegLength, 0.13f));
    }

    // A limb stands on its joint: arms and legs turn about the shoulder and the hip, so the pose and the ragdoll agree.
    private static GameObject Limb(Transform parent, string name, Vector3 localPosition, float mass)
    {
        var limb = new GameObject(parent.GameObject.Scene, name) { Layer = LimbLayer };
        limb.Transform.SetParent(parent, worldPositionStays: false);
        limb.Transform.LocalPosition = localPosition;
        var body = limb.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        return limb;
    }

    private static void Tie(GameObject limb, GameObject torso, Vector3 anchor, float swing, float twist)
    {
        var joint = limb.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso.GetComponent<Rigidbody>();
        joint.Anchor = anchor;
        joint.Axis = -Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
    }

    private static MeshRenderer Mesh(Transform parent, string name, PrimitiveKind primitive, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var mesh = new GameObject(parent.GameObject.Scene, name) { Layer = LimbLayer };
        mesh.Transform.SetParent(parent, worldPositionStays: false);
        mesh.Transform.LocalPosition = localPosition;
        mesh.Transform.LocalScale = localScale;
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
