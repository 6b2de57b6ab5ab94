using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>The grenade: it falls onto the crowd's platform and, when its fuse has burnt, blows away everyone within its radius.</summary>
public sealed class GrenadeExplosion : Component, ICollisionEnterHandler
{
    public const string NPCTagName = "NPC";

    // The blast's burst opens along its own +z: turned that way to the sky, it rises off the ground it lies on.
    private static readonly Quaternion Skywards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>
    /// GrenadeThrow also reads this as its flight time, so the grenade lands as the fuse ends.
    /// Start copies it, so a later change does not move the countdown.
    /// </summary>
    public float delay = 3f;
    public float radius = 2f;
    public float explosionForce = 5f;
    public Template? explosionEffect;
    private float countdown;
    private bool hasExploded;

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = DeathManager.CurrentStrike;

    private readonly List<Collider> inRange = [];
    private WaitForSeconds? wfsDisable;

    protected override void Start() => countdown = delay;

    protected override void Update()
    {
        countdown -= Time.deltaTime;
        // The countdown keeps falling below zero, so the flag is what holds Update to a single
        // blast.
        if (countdown <= 0f && !hasExploded)
        {
            Explode();
            hasExploded = true;
        }
    }

    public void Explode()
    {
        var position = Transform.Position;
        if (explosionEffect is not null) Instantiate(explosionEffect, position, Skywards, LevelManager.Instance?.trLevelDestructiblesHolder);
        CameraController.Instance?.ShakeCamera(0f, 0.5f, 2f, 10, 90f, true);
        HapticsHelper.MidLightPulse();

        // Limbs found before their person's ragdoll is switched on are still kinematic, and the push passes them by.
        PhysicsWorld.Of(Scene).OverlapSphere(position, radius, inRange);
        foreach (var hit in inRange)
        {
            var go = hit.GameObject;
            if (go.GetComponent<Rigidbody>() is { } body)
            {
                body.AddExplosionForce(explosionForce, position, radius);
                StartRoutine(DisableSceneObject());
            }
            if (go.TryGetComponent<NPCController>(out var npc))
            {
                npc.Kill(new(DeathTypes.Grenade, DeathBlow.Blast, strike), Vector3.Zero);
                HapticsHelper.MidLightPulse();
            }
        }
        inRange.Clear();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(NPCTagName) && collision.GameObject.TryGetComponent<NPCController>(out var npc))
            npc.Kill(new(DeathTypes.Grenade, DeathBlow.Hit, strike), Vector3.Zero);
    }

    public IEnumerator DisableSceneObject()
    {
        // Built on first use, then shared by the routines that one blast starts.
        yield return wfsDisable ??= new WaitForSeconds(0.5f);
        LevelManager.Instance?.controller?.NPCRevive();
        GameObject.SetActive(false);
    }
}
