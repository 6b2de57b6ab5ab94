using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>A lightning strike: for half a second its volume fells every person it meets, then the crowd comes back and the spent strike stays, harmless.</summary>
public sealed class LightningStrike : Component, ITriggerEnterHandler
{
    public const string NPCTagName = "NPC";

    public Transform? MainSceneObject;
    public WaitForSeconds disableTimer = new(0.5f);
    private Collider? _collider;

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = DeathManager.CurrentStrike;

    protected override void Start()
    {
        _collider = GameObject.GetComponent<Collider>();
        if (_collider is not null) _collider.Enabled = true;
        StartRoutine(DisableMainObject());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(NPCTagName)) return;
        if (other.GameObject.TryGetComponent<NPCController>(out var npc)) npc.Kill(new(DeathTypes.Lightning, DeathBlow.Hit, strike), Vector3.Zero);
        HapticsHelper.MidLightPulse();
    }

    public IEnumerator DisableMainObject()
    {
        yield return disableTimer;
        LevelManager.Instance?.controller?.NPCRevive();
        PlayerController.Instance?.SlowPlayer(false);
        // The crowd gets its pace back with the reaper: a slowed crowd beside a reaper at full pace falls behind
        // for good.
        if (NPCMovementReference.Instance is { } reference) reference.npcForwardSpeed = reference.ForwardSpeedBackup;
        if (_collider is not null) _collider.Enabled = false;
    }
}
