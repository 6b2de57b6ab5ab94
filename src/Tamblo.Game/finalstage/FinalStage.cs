using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Pooling;

namespace Tamblo;

/// <summary>
/// The staircase at the end of the track: once the reaper crosses the finish line it leaps from stair to stair while
/// the enemy on the next one is weaker, then the level is completed with the number of stairs climbed. Only the
/// stairs bought with the enemy meta level are open; the first closed one shows its lock.
/// </summary>
public sealed class FinalStage : Singleton<FinalStage>, IRenewable
{
    public List<EnemyReaperController> enemyReaperControllers = [];
    public List<Transform> lockObjects = [];
    public int playerMetaLevel;
    public int currentStairIndex;
    public Vector3 confettiPosition = new(-1f, -0.5f, -7f);
    public int confettiCount = 20;
    public float confettiDistence = 0.1f;
    private float currentConfettiPosition;

    private const float stairJumpSpeed = 14f;
    private const float glideDuration = 1.25f;
    private const float distanceInFrontOfEnemy = 1.5f;

    private readonly WaitForSeconds wfsBetweenStairs = new(1.5f);

    protected override void OnEnable()
    {
        if (Publisher(LevelManager.Instance?.controller) is { } hub) hub.OnSendEnemyMetaLevel += OnSendEnemyMetaLevel;
    }

    protected override void OnDisable()
    {
        if (LevelManager.Instance?.controller is { } hub) hub.OnSendEnemyMetaLevel -= OnSendEnemyMetaLevel;
    }

    // The final ground serves level after level: each climb starts at the foot of the stairs, with no stair bought yet.
    public void Renew()
    {
        playerMetaLevel = 0;
        currentStairIndex = 0;
        currentConfettiPosition = 0f;
    }

    public void OnSendEnemyMetaLevel()
    {
        playerMetaLevel = PlayerLevelController.Instance?.GetMetaEnemyLevel() ?? 0;
        // With every stair open there is no lock to show.
        if (playerMetaLevel >= 0 && playerMetaLevel < lockObjects.Count) lockObjects[playerMetaLevel].GameObject.SetActive(true);
    }

    public void StartJump()
    {
        if (NPCMovementReference.Instance is { } marker) marker.isStart = false;
        StartRoutine(JumpPlayer());
    }

    // The player level is read afresh at every stair. An enemy of the reaper's own level ends the climb, and the
    // climb never fails: a stronger enemy or the last open stair both complete the level.
    public IEnumerator JumpPlayer()
    {
        PlayerAnimationManager.Instance?.FinalAttack(true);
        int i = 0;
        while (i < playerMetaLevel && i < enemyReaperControllers.Count && enemyReaperControllers[i].level < PlayerLevel())
        {
            PlayerController.Instance?.reaperJump?.StartJump(stairJumpSpeed);
            StartRoutine(SetPosition(i));
            currentStairIndex++;
            enemyReaperControllers[i].EnemyDead(true);
            yield return wfsBetweenStairs;
            i++;
        }
        LevelComplate();
        yield return null;
    }

    // The reaper glides to the middle of the track in front of the beaten enemy; its height is the jump's.
    public IEnumerator SetPosition(int _index)
    {
        float t = 0f;
        while (t < glideDuration)
        {
            if (PlayerController.Instance is { } runner)
            {
                var reaper = runner.Transform;
                var target = new Vector3(0f, reaper.Position.Y, enemyReaperControllers[_index].Transform.Position.Z - distanceInFrontOfEnemy);
                reaper.Position = ScalarMath.Lerp(reaper.Position, target, Math.Clamp(t / glideDuration, 0f, 1f));
            }
            t += Time.deltaTime;
            yield return null;
        }
        yield return null;
    }

    public void LevelComplate()
    {
        if (confettiCount > 0)
        {
            for (int k = 0; k < confettiCount; k++)
            {
                ParticleManager.Instance?.UseParticle(confettiPosition + new Vector3(currentConfettiPosition, 0f, 0f), ParticleType.Confetti);
                currentConfettiPosition += confettiDistence;
            }
        }
        PlayerAnimationManager.Instance?.WinAnim(true);
        LevelManager.Instance?.controller?.CompleteLevel(currentStairIndex);
    }

    private static int PlayerLevel() => PlayerLevelController.Instance?.totalLevel ?? 0;
}
