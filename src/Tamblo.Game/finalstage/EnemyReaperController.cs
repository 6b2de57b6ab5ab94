using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// An enemy reaper on the track or on a stair: shows its level, red and crossed while it is stronger than the
/// player, green and checked once it can be beaten, attacks
/// whatever comes near and plays its death when beaten. Who wins is decided by the runner and the final stage.
/// </summary>
public sealed class EnemyReaperController : Component
{
    public const string walkAnimName = "isWalk";
    public const string attackAnimName = "isAttack";
    public const string deadAnimName = "isDead";

    private static readonly Color4 strongerColor = new(1f, 0f, 0f, 1f);
    private static readonly Color4 beatableColor = new(0f, 1f, 0f, 1f);

    /// <summary>Where on a beaten enemy its burst is centred: its chest.</summary>
    public static readonly Vector3 fallBurstOffset = new(0f, 1.1f, 0f);

    public int level;
    public float deadDelay = 0.3f;
    public Transform? deadParticle;
    public TextLabel? levelText;
    public SpriteQuad? levelSprite;
    public Transform? levelUIObject;
    private Animator? animator;
    private Collider? _collider;

    protected override void Start()
    {
        _collider = GameObject.GetComponent<Collider>();
        animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (levelText is not null) levelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    // An enemy of the player's own level can be beaten on the track, so it already shows green.
    protected override void Update()
    {
        if (levelSprite is null || PlayerLevelController.Instance is not { } player) return;
        levelSprite.Color = player.totalLevel < level ? strongerColor : beatableColor;
        if (levelText is not null) levelText.Mark = player.totalLevel < level ? LabelMark.Cross : LabelMark.Check;
    }

    public void WalkAnim(bool isTrue) => animator?.SetBool(walkAnimName, isTrue);

    public void AttackAnim(bool isTrue) => animator?.SetBool(attackAnimName, isTrue);

    // The body stops taking contacts at once, so a beaten enemy cannot be hit again while its death waits.
    public void EnemyDead(bool isTrue)
    {
        if (_collider is not null) _collider.Enabled = false;
        // The blow lands now; the body falls a moment later.
        ParticleManager.Instance?.UseParticle(Transform.Position + fallBurstOffset, ParticleType.EnemyFall);
        StartRoutine(DeadMovementDelay(isTrue));
    }

    public IEnumerator DeadMovementDelay(bool isTrue)
    {
        yield return new WaitForSeconds(deadDelay);
        levelUIObject?.GameObject.SetActive(false);
        deadParticle?.GameObject.SetActive(true);
        animator?.SetBool(deadAnimName, isTrue);
    }
}
