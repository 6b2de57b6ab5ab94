using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Tweens;

namespace Tamblo;

/// <summary>The tsunami: a wave that leaps across the crowd's platform, sweeps away everyone it hits, and ebbs a fixed time after its first victim.</summary>
public sealed class TsunamiAttack : Component, ICollisionEnterHandler
{
    public const string NPCTagName = "NPC";

    public Transform? MainSceneObject;
    public float tsunamiDurationValue = 1.5f;
    // Where the wave's leap ends, in its parent's frame; the template aims it at the crowd.
    public Vector3 waveEndPosition = new(12f, -3f, 0f);
    private WaitForSeconds? tsunamiDurationTimer;

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = DeathManager.CurrentStrike;

    protected override void Start()
    {
        tsunamiDurationTimer = new WaitForSeconds(tsunamiDurationValue);
        Transform.LocalJumpTo(waveEndPosition, 3f, 1, 2f);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(NPCTagName)) return;
        HapticsHelper.MidLightPulse();
        // The people go the way the wave runs.
        if (collision.GameObject.TryGetComponent<NPCController>(out var npc)) npc.Kill(new(DeathTypes.Tsunami, DeathBlow.Hit, strike), Transform.Forward);
        StartRoutine(DisableObject());
    }

    public IEnumerator DisableObject()
    {
        yield return tsunamiDurationTimer ??= new WaitForSeconds(tsunamiDurationValue);
        LevelManager.Instance?.controller?.NPCRevive();
        PlayerController.Instance?.SlowPlayer(false);
        NPCMovementReference.Instance?.SlowNPCReference(false);
        MainSceneObject?.GameObject.SetActive(false);
    }
}
