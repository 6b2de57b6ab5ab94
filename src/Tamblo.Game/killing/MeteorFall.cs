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
    private WaitForSeconds? toxicGasDurationTimer;

    protected override void Start() => toxicGasDurationTimer = new WaitForSeconds(meteorDurationValue);

    // A meteor that meets a person and a piece of the platform does both.
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(NPCTagName))
        {
            HapticsHelper.MidLightPulse();
            if (other.GameObject.TryGetComponent<NPCController>(out var npc)) npc.ToggleRagdoll(true, Vector3.Zero);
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
