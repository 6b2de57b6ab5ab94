using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>One meteor: where it lands it fells the people it meets and knocks a hole in the platform, and it burns out a fixed time after its first victim.</summary>
public sealed class MeteorFall : Component, ITriggerEnterHandler
{
    public const string NPCTagName = "NPC";
    public const string PlatformTagName = "Platform";

    public Transform? MainSceneObject;
    public float meteorDurationValue = 1.5f;
    // How high the rock rests once it has come down, in its parent's frame: from there on it kills by its impact.
    public float groundHeight = 0.6f;
    private WaitForSeconds? toxicGasDurationTimer;

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = DeathManager.CurrentStrike;

    protected override void Start() => toxicGasDurationTimer = new WaitForSeconds(meteorDurationValue);

    private bool Landed => Transform.LocalPosition.Y <= groundHeight + 0.01f;

    // A meteor that meets a person and a piece of the platform does both.
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(NPCTagName))
        {
            HapticsHelper.MidLightPulse();
            if (other.GameObject.TryGetComponent<NPCController>(out var npc)) npc.Kill(new(DeathTypes.MeteorFall, Landed ? DeathBlow.Blast : DeathBlow.Hit, strike), Vector3.Zero);
            StartRoutine(DisableObject());
        }
        if (other.GameObject.CompareTag(PlatformTagName))
        {
            HapticsHelper.MidLightPulse();
            other.GameObject.SetActive(false);
        }
    }

    public IEnumerator DisableObject()
    {
        yield return toxicGasDurationTimer ??= new WaitForSeconds(meteorDurationValue);
        LevelManager.Instance?.controller?.NPCRevive();
        PlayerController.Instance?.SlowPlayer(false);
        if (NPCMovementReference.Instance is { } reference) reference.npcForwardSpeed = reference.ForwardSpeedBackup;
        MainSceneObject?.GameObject.SetActive(false);
    }
}
