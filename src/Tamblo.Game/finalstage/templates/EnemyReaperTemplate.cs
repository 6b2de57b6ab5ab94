using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;
using static Tamblo.Content.Parts;

namespace Tamblo;

/// <summary>
/// The enemy reaper: a crimson hooded robe with a scythe, facing down the track towards the oncoming reaper, its
/// body tagged "Obstacle", an attack zone in front tagged "EnemyTrigger", its level above its head and a burst of
/// dark smoke kept ready for its death. Whoever places a copy sets its <see cref="EnemyReaperController.level"/>.
/// </summary>
public static class EnemyReaperTemplate
{
    public const string Name = "EnemyReaper";

    public const string ModelPart = "Model";
    public const string ScytheArmPart = "Model/ArmR";
    public const string FreeArmPart = "Model/ArmL";

    private const float Height = 2.2f;
    private const float AttackZoneDepth = 2.5f;

    /// <summary>A template whose copies share one set of materials and one animation set-up.</summary>
    public static Template Create()
    {
        var looks = new Looks();
        var animation = EnemyReaperAnimation.Create();
        return new Template(Name, root => Build(root, looks, animation));
    }

    private static void Build(GameObject root, Looks looks, AnimatorController animation)
    {
        root.Tag = "Obstacle";
        ShadowCasting.Cast(root, 1.1f, 0.55f);
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(1f, Height, 0.8f);
        body.Center = new Vector3(0f, Height / 2f, 0f);

        // The reaper runs towards +z, so the enemy looks down −z and its attack zone lies on that side.
        var model = Child(root, ModelPart, Vector3.Zero);
        model.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        Part(model, "Robe", PrimitiveKind.Cone, looks.Robe, new Vector3(0f, 0.8f, 0f), new Vector3(1.1f, 1.6f, 1.1f));
        Part(model, "Hood", PrimitiveKind.Sphere, looks.Robe, new Vector3(0f, 1.75f, 0f), new Vector3(0.62f));
        Part(model, "Face", PrimitiveKind.Sphere, looks.Shadow, new Vector3(0f, 1.72f, 0.2f), new Vector3(0.4f, 0.42f, 0.3f));
        var freeArm = Child(model, "ArmL", new Vector3(-0.38f, 1.35f, 0f));
        Part(freeArm, "Sleeve", PrimitiveKind.Capsule, looks.Robe, new Vector3(0f, -0.3f, 0.05f), new Vector3(0.2f, 0.3f, 0.2f));
        var scytheArm = Child(model, "ArmR", new Vector3(0.38f, 1.35f, 0f));
        Part(scytheArm, "Sleeve", PrimitiveKind.Capsule, looks.Robe, new Vector3(0f, -0.3f, 0.05f), new Vector3(0.2f, 0.3f, 0.2f));
        var scythe = Child(scytheArm, "Scythe", new Vector3(0.05f, -0.55f, 0.15f));
        Part(scythe, "Handle", PrimitiveKind.Cylinder, looks.Handle, new Vector3(0f, 0.5f, 0f), new Vector3(0.07f, 0.9f, 0.07f));
        Part(scythe, "Blade", PrimitiveKind.Cube, looks.Blade, new Vector3(0f, 1.35f, 0.35f), new Vector3(0.05f, 0.18f, 0.8f));

        var levelUI = Child(root, "LevelUI", new Vector3(0f, Height + 0.5f, 0f));
        var sprite = Child(levelUI, "LevelSprite", Vector3.Zero).AddComponent<SpriteQuad>();
        sprite.Size = new Vector2(1.3f, 0.5f);
        sprite.SpriteName = "LevelBadge";
        sprite.Color = EnemyReaperController.strongerColor;
        var text = Child(levelUI, "LevelText", Vector3.Zero).AddComponent<TextLabel>();
        text.Size = 0.38f;
        // A fight is judged from afar: the tag never reads smaller than the HUD's numbers, on its badge fitted round it.
        WorldLabels.KeepReadable(text);
        text.Badge = sprite;

        var deathEffect = Child(root, "DeathEffect", new Vector3(0f, 1f, 0f));
        DeathSmoke(deathEffect.AddComponent<ParticleEffect>());
        deathEffect.SetActive(false);

        var zone = Child(root, "AttackZone", new Vector3(0f, 0f, -(0.4f + AttackZoneDepth / 2f)));
        zone.Tag = "EnemyTrigger";
        var zoneVolume = zone.AddComponent<BoxCollider>();
        zoneVolume.IsTrigger = true;
        zoneVolume.Size = new Vector3(2f, Height, AttackZoneDepth);
        zoneVolume.Center = new Vector3(0f, Height / 2f, 0f);

        var enemy = root.AddComponent<EnemyReaperController>();
        enemy.deadParticle = deathEffect.Transform;
        enemy.levelText = text;
        enemy.levelSprite = sprite;
        enemy.levelUIObject = levelUI.Transform;
        zone.AddComponent<EnemyTriggerController>().reaperController = enemy;
        root.AddComponent<Animator>().Controller = animation;
    }

    private static void DeathSmoke(ParticleEffect effect)
    {
        effect.Looping = false;
        effect.Duration = 1f;
        effect.RateOverTime = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, 40));
        effect.MaxParticles = 48;
        effect.StartLifetime = new ParticleRange(0.5f, 1f);
        effect.StartSpeed = new ParticleRange(2f, 5f);
        effect.StartSize = new ParticleRange(0.25f, 0.5f);
        effect.StartColor = new ParticleColorRange(new Color4(0.2f, 0.05f, 0.25f, 1f), new Color4(0.55f, 0.08f, 0.12f, 1f));
        effect.Shape = ParticleShape.Sphere(0.5f);
        effect.GravityModifier = 0.3f;
        effect.Drag = 1.5f;
        effect.SimulationSpace = ParticleSimulationSpace.World;
        effect.SizeOverLifetime = ParticleCurve.Linear(1f, 0.2f);
        effect.ColorOverLifetime = ParticleGradient.FadeOut();
    }

    private sealed class Looks
    {
        public Material Robe { get; } = new(ShaderKind.Toon, "EnemyRobe") { Color = new Color4(0.55f, 0.08f, 0.12f) };
        public Material Shadow { get; } = new(ShaderKind.Unlit, "EnemyHoodShadow") { Color = new Color4(0.05f, 0.02f, 0.04f) };
        public Material Handle { get; } = new(ShaderKind.Toon, "EnemyScytheHandle") { Color = new Color4(0.35f, 0.22f, 0.12f) };
        public Material Blade { get; } = new(ShaderKind.Toon, "EnemyScytheBlade") { Color = new Color4(0.82f, 0.84f, 0.88f) };
    }
}
