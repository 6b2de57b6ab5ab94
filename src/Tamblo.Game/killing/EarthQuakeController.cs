using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>
/// The earthquake: everyone who walks into its trembling ground falls, and a fixed time after the last person it
/// took (the first finish to run out) it brings the crowd back, gives the reaper and the crowd their pace back and
/// returns to the pool.
/// </summary>
public sealed class EarthQuakeController : Component, ITriggerEnterHandler
{
    public const string NPCTagName = "NPC";

    public Transform? MainSceneObject;
    public float EarthQuakeDurationValue = 2f;
    private WaitForSeconds? earthQuakeDuration;

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = DeathManager.CurrentStrike;

    // Built once: a pooled earthquake keeps its wait for every later activation.
    protected override void Start() => earthQuakeDuration = new WaitForSeconds(EarthQuakeDurationValue);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(NPCTagName)) return;
        HapticsHelper.MidLightPulse();
        if (other.GameObject.TryGetComponent<NPCController>(out var npc)) npc.Kill(new(DeathTypes.Earthquake, DeathBlow.Hit, strike), Vector3.Zero);
        StartRoutine(DisableObject());
    }

    public IEnumerator DisableObject()
    {
        yield return earthQuakeDuration ??= new WaitForSeconds(EarthQuakeDurationValue);
        LevelManager.Instance?.controller?.NPCRevive();
        // Back to the starting pace, however many slowdowns were stacked.
        PlayerController.Instance?.SlowPlayer(false);
        if (NPCMovementReference.Instance is { } reference) reference.npcForwardSpeed = reference.ForwardSpeedBackup;
        MainSceneObject?.GameObject.SetActive(false);
    }
}
