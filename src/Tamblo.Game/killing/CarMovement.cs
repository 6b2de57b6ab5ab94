using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>The car of a car crash: it races back along the crowd's platform, throws up everyone it hits, and is gone after a fixed time.</summary>
public sealed class CarMovement : Component, ICollisionEnterHandler
{
    public const string NPCTagName = "NPC";

    public WaitForSeconds disableCarTimer = new(2.5f);

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = DeathManager.CurrentStrike;

    protected override void Start() => StartRoutine(DisableCar());

    // Towards the reaper and the crowd at 50 units a second, and never more than a unit in one frame.
    protected override void Update()
    {
        var p = Transform.Position;
        p.Z = MathUtil.Lerp(p.Z, p.Z - 1f, Time.deltaTime * 50f);
        Transform.Position = p;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(NPCTagName)) return;
        HapticsHelper.MidLightPulse();
        if (collision.GameObject.TryGetComponent<NPCController>(out var npc)) npc.Kill(new(DeathTypes.CarCrash, DeathBlow.Hit, strike), new Vector3(0f, 2f, 0f));
    }

    // The car ends its crash whether or not it hit anybody.
    public IEnumerator DisableCar()
    {
        yield return disableCarTimer;
        LevelManager.Instance?.controller?.NPCRevive();
        GameObject.SetActive(false);
    }
}
