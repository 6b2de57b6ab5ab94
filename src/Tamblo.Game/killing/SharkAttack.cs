using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>The shark: it leaps out of the ground where the crowd walks, tosses up everyone it catches, and dives away a fixed time after its first catch.</summary>
public sealed class SharkAttack : Component, ITriggerEnterHandler
{
    public const string NPCTagName = "NPC";

    public Transform? MainSceneObject;
    public float sharkAttackDurationValue = 1f;
    private WaitForSeconds? sharkAttackDurationTimer;

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = DeathManager.CurrentStrike;

    protected override void Start() => sharkAttackDurationTimer = new WaitForSeconds(sharkAttackDurationValue);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(NPCTagName)) return;
        HapticsHelper.MidLightPulse();
        if (other.GameObject.TryGetComponent<NPCController>(out var npc)) npc.Kill(new(DeathTypes.SharkAttack, DeathBlow.Hit, strike), new Vector3(0f, 1f, 0f));
        StartRoutine(DisableObject());
    }

    public IEnumerator DisableObject()
    {
        yield return sharkAttackDurationTimer ??= new WaitForSeconds(sharkAttackDurationValue);
        LevelManager.Instance?.controller?.NPCRevive();
        PlayerController.Instance?.SlowPlayer(false);
        NPCMovementReference.Instance?.SlowNPCReference(false);
        MainSceneObject?.GameObject.SetActive(false);
    }
}
