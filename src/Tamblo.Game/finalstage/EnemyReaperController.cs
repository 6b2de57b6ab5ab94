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
/// player, green and checked once it can be beaten (on the track from the player's own level, on a stair only
/// below it, as the climb is judged), attacks
/// whatever comes near and plays its death when beaten. Who wins is decided by the runner and the final stage.
/// </summary>
public sealed class EnemyReaperController : Component
{
    public const string walkAnimName = "isWalk";
    public const string attackAnimName = "isAttack";
    public const string deadAnimName = "isDead";

    // White text reads on both at more than 4.5:1: #C62828 and #167A32.
    public static readonly Color4 strongerColor = new(198f / 255f, 40f / 255f, 40f / 255f, 1f);
    public static readonly Color4 beatableColor = new(22f / 255f, 122f / 255f, 50f / 255f, 1f);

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
    private bool _isStairGuard;

    protected override void Start()
    {
        _collider = GameObject.GetComponent<Collider>();
        _isStairGuard = GameObject.GetComponentInParent<FinalStage>() is not null;
        animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (levelText is not null) levelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    // An enemy of the player's own level can be beaten on the track, so it already shows green; on a stair it
    // ends the climb, so there it shows red until the player is stronger.
    protected override void Update()
    {
        if (levelSprite is null || PlayerLevelController.Instance is not { } player) return;
        bool stronger = _isStairGuard ? level >= player.totalLevel : level > player.totalLevel;
        levelSprite.Color = stronger ? strongerColor : beatableColor;
        if (levelText is not null) levelText.Mark = stronger ? LabelMark.Cross : LabelMark.Check;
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
