using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>The attack zone in front of an enemy reaper: anything that walks into it makes the enemy swing.</summary>
public sealed class EnemyTriggerController : Component, ITriggerEnterHandler
{
    public EnemyReaperController? reaperController;

    public void OnTriggerEnter(Collider other) => reaperController?.AttackAnim(true);
}
