using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.Tweens;
using static Tamblo.DisasterParts;

namespace Tamblo;

/// <summary>
/// The disasters that strike from above or below, built from primitives, their motion set by tweens on their parts:
/// the lightning that races back along the crowd's platform, a falling meteor, the thrown grenade and its blast, and
/// the shark that leaps out of the ground.
/// </summary>
public sealed class StrikeTemplates
{
    private readonly Material _bolt = new(ShaderKind.Unlit, "LightningBolt") { Color = new Color4(1f, 0.98f, 0.75f) };
    // A deep electric blue round the white core, so the bolt stands out against a pale sky as well as a dark one.
    private readonly Material _boltGlow = new(ShaderKind.Transparent, "LightningGlow") { Color = new Color4(0.3f, 0.4f, 1f, 0.45f) };
    private readonly Material _meteor = new(ShaderKind.Toon, "Meteor") { Color = new Color4(0.35f, 0.22f, 0.16f) };
    private readonly Material _ember = new(ShaderKind.Unlit, "MeteorEmber") { Color = new Color4(1f, 0.45f, 0.1f) };
    private readonly Material _grenade = new(ShaderKind.Toon, "Grenade") { Color = new Color4(0.3f, 0.38f, 0.18f) };
    private readonly Material _pin = new(ShaderKind.Toon, "GrenadePin") { Color = new Color4(0.75f, 0.75f, 0.78f) };
    private readonly Material _shark = new(ShaderKind.Toon, "Shark") { Color = new Color4(0.45f, 0.52f, 0.6f) };
    private readonly Material _belly = new(ShaderKind.Toon, "SharkBelly") { Color = new Color4(0.92f, 0.92f, 0.9f) };

    /// <summary>
    /// The lightning: from its root high above the platform, the bolt strikes and races back towards the reaper along
    /// the middle of the crowd's platform in the half second its volume lives, so that it finds the crowd wherever the
    /// crowd walks at that moment.
    /// </summary>
    public Template Lightning() =>
        new("Lightning", root =>
        {
            root.AddComponent<StrikeFlash>();
            var bolt = Pivot(root.Transform, "Bolt", new Vector3(0f, -2.5f, 0f));
            var body = bolt.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var trigger = bolt.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1.4f, 6f, 2f);
            bolt.AddComponent<LightningStrike>().MainSceneObject = root.Transform;
            // A zigzag of thin segments from the sky down to the ground.
            for (int i = 0; i < 6; i++)
            {
                var at = new Vector3(i % 2 == 0 ? -0.15f : 0.15f, 4.5f - i * 1.5f, 0f);
                var turn = new Vector3(0f, 0f, i % 2 == 0 ? 20f : -20f);
                Part(bolt.Transform, "Segment" + i, PrimitiveKind.Cube, _bolt, at, new Vector3(0.16f, 1.6f, 0.16f), turn);
                Part(bolt.Transform, "Glow" + i, PrimitiveKind.Cube, _boltGlow, at, new Vector3(0.42f, 1.7f, 0.42f), turn);
            }
            var flash = Pivot(bolt.Transform, "Sparks", new Vector3(0f, -2.5f, 0f));
            Cloud(flash, ParticleShape.Sphere(0.4f), 120f, new Color4(1f, 1f, 0.8f), new Color4(0.7f, 0.8f, 1f), new ParticleRange(0.1f, 0.25f),
                new ParticleRange(0.2f, 0.4f), new ParticleRange(2f, 5f)).BlendMode = ParticleBlendMode.Additive;
            bolt.Transform.LocalMoveZTo(-45f, 0.5f).SetEase(Ease.Linear);
        });

    /// <summary>One meteor: a glowing rock that drops from the sky onto the platform, where its volume waits for the crowd.</summary>
    public Template Meteor() =>
        new("Meteor", root =>
        {
            var rock = Pivot(root.Transform, "Rock", new Vector3(0f, 14f, 0f));
            var body = rock.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var trigger = rock.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.4f;
            var meteor = rock.AddComponent<MeteorFall>();
            meteor.MainSceneObject = root.Transform;
            // The shadow darkens and narrows as the rock comes down: the crowd sees where it will land.
            ShadowCasting.Cast(rock, 1.2f, 0.5f, 20f);
            Part(rock.Transform, "Stone", PrimitiveKind.Sphere, _meteor, Vector3.Zero, new Vector3(1.3f, 1.1f, 1.2f));
            Part(rock.Transform, "Glow", PrimitiveKind.Sphere, _ember, new Vector3(0f, -0.2f, 0f), new Vector3(1.1f, 0.8f, 1f));
            var fire = Pivot(rock.Transform, "Fire", Vector3.Zero);
            Cloud(fire, ParticleShape.Sphere(0.6f), 50f, new Color4(1f, 0.6f, 0.15f), new Color4(0.5f, 0.2f, 0.1f), new ParticleRange(0.3f, 0.7f),
                new ParticleRange(0.4f, 0.8f), new ParticleRange(0.3f, 1f)).GravityModifier = -0.4f;
            rock.Transform.LocalMoveYTo(meteor.groundHeight, 0.6f).SetEase(Ease.InQuad);
        });

    /// <summary>The grenade: thrown ahead along the platform, it lands in the middle of the crowd as its fuse burns out.</summary>
    public Template Grenade() =>
        new("Grenade", root =>
        {
            var blast = Blast();
            var shell = Pivot(root.Transform, "Shell", Vector3.Zero);
            var body = shell.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            shell.AddComponent<SphereCollider>().Radius = 0.3f;
            var grenade = shell.AddComponent<GrenadeExplosion>();
            grenade.radius = 3f;
            grenade.explosionEffect = blast;
            ShadowCasting.Cast(shell, 0.35f, 0.4f, 10f);
            Part(shell.Transform, "Body", PrimitiveKind.Sphere, _grenade, Vector3.Zero, new Vector3(0.5f, 0.6f, 0.5f));
            Part(shell.Transform, "Pin", PrimitiveKind.Cylinder, _pin, new Vector3(0f, 0.34f, 0f), new Vector3(0.14f, 0.06f, 0.14f));
            // Aimed at the crowd as it will be when the fuse burns out, not at a fixed place behind its last row.
            shell.AddComponent<GrenadeThrow>();
        });

    /// <summary>The shark: a volume down the middle of the platform where it keeps leaping out of the ground and back, facing the way it is turned.</summary>
    public Template Shark() =>
        new("Shark", root =>
        {
            var trigger = root.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, 1f, 0f);
            // As wide as the shark's own leap: it takes a lane of the crowd, not the whole platform.
            trigger.Size = new Vector3(1.6f, 3f, 5f);
            root.AddComponent<SharkAttack>().MainSceneObject = root.Transform;

            var fish = Pivot(root.Transform, "Body", new Vector3(0f, -1.5f, -3f));
            ShadowCasting.Cast(fish, 0.8f, 0.4f, 5f).Reach = 2f;
            Part(fish.Transform, "Torso", PrimitiveKind.Capsule, _shark, Vector3.Zero, new Vector3(0.9f, 1.4f, 0.9f), new Vector3(90f, 0f, 0f));
            Part(fish.Transform, "Belly", PrimitiveKind.Capsule, _belly, new Vector3(0f, -0.22f, 0.1f), new Vector3(0.7f, 1.1f, 0.6f), new Vector3(90f, 0f, 0f));
            Part(fish.Transform, "Fin", PrimitiveKind.Cone, _shark, new Vector3(0f, 0.6f, -0.1f), new Vector3(0.12f, 0.7f, 0.6f), new Vector3(-20f, 0f, 0f));
            Part(fish.Transform, "Tail", PrimitiveKind.Cone, _shark, new Vector3(0f, 0.2f, -1.55f), new Vector3(0.12f, 0.8f, 0.5f), new Vector3(-35f, 0f, 0f));
            fish.Transform.LocalJumpTo(new Vector3(0f, -1.5f, 3f), 3.5f, 1, 1.2f).SetLoops(-1, LoopType.Restart);
        });

    // The grenade's blast: one burst of fire that swells into smoke, left where it went off. It goes off on the ground
    // in the thick of the crowd, whose people are taller than a ball of fire at their waists: so it opens upwards from
    // a disc (the grenade turns it to the sky), flinging its flames out over the grenade's reach and up above the
    // heads around it, where the smoke keeps rising as it slows. Nothing of it is lost under the platform.
    private static Template Blast() =>
        new("GrenadeBlast", root =>
        {
            var fx = Cloud(root, ParticleShape.Cone(75f, 0.8f), 0f, new Color4(1f, 0.88f, 0.35f), new Color4(1f, 0.45f, 0.1f),
                new ParticleRange(1.1f, 1.8f), new ParticleRange(0.6f, 1f), new ParticleRange(7f, 14f));
            fx.MaxParticles = 80;
            fx.Looping = false;
            fx.Bursts.Add(new ParticleBurst(0f, 80));
            fx.Drag = 4f;
            fx.GravityModifier = -0.35f;
            fx.SizeOverLifetime = ParticleCurve.Linear(0.8f, 1.7f);
            // Bright flame first, then soot that thins out.
            fx.ColorOverLifetime = new ParticleGradient((0f, Color4.White), (0.3f, new Color4(1f, 0.8f, 0.6f, 0.95f)),
                (0.6f, new Color4(0.4f, 0.38f, 0.38f, 0.8f)), (1f, new Color4(0.3f, 0.3f, 0.3f, 0f)));
        });
}
