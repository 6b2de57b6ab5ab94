using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>
/// The toxic gas cloud: a person who walks into it falls a moment later, and a fixed time after the first contact
/// the cloud lifts, the crowd comes back at full pace with the reaper, and the cloud returns to the pool.
/// </summary>
public sealed class ToxicGasController : Component, ITriggerEnterHandler
{
    public const string NPCTagName = "NPC";

    public Transform? MainSceneObject;
    public float toxicGasDurationValue = 3f;
    public float toxicGasStartValue = 1f;
    private WaitForSeconds? toxicGasDurationTimer;
    private WaitForSeconds? toxicGasStartTimer;

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = DeathManager.CurrentStrike;

    protected override void Start()
    {
        toxicGasDurationTimer = new WaitForSeconds(toxicGasDurationValue);
        toxicGasStartTimer = new WaitForSeconds(toxicGasStartValue);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(NPCTagName)) return;
        StartRoutine(KillNPC(other));
        StartRoutine(DisableObject());
    }

    // Whoever breathed the gas falls, even if something else took them meanwhile: that sends another ghost.
    public IEnumerator KillNPC(Collider other)
    {
        var cause = new DeathCause(DeathTypes.ToxicGasCloud, DeathBlow.Hit, strike);
        yield return toxicGasStartTimer ??= new WaitForSeconds(toxicGasStartValue);
        if (!other.GameObject.Exists || !other.GameObject.TryGetComponent<NPCController>(out var npc)) yield break;
        HapticsHelper.MidLightPulse();
        npc.Kill(cause, new Vector3(0f, 0f, 1f));
    }

    public IEnumerator DisableObject()
    {
        yield return toxicGasDurationTimer ??= new WaitForSeconds(toxicGasDurationValue);
        LevelManager.Instance?.controller?.NPCRevive();
        PlayerController.Instance?.SlowPlayer(false);
        NPCMovementReference.Instance?.SlowNPCReference(false);
        MainSceneObject?.GameObject.SetActive(false);
    }
}
