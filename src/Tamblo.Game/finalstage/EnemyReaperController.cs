using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// An enemy reaper on the track or on a stair: shows its level, red while it is stronger than the player, attacks
/// whatever comes near and plays its death when beaten. Who wins is decided by the runner and the final stage.
/// </summary>
public sealed class EnemyReaperController : Component
{
    public const string walkAnimName = "isWalk";
    public const string attackAnimName = "isAttack";
    public const string deadAnimName = "isDead";

    public int level;
    public float deadDelay = 0.3f;

    public void WalkAnim(bool isTrue) { }

    public void AttackAnim(bool isTrue) { }

    public void EnemyDead(bool isTrue) { }
}
