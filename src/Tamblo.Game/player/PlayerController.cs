using System.Collections;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>
/// The reaper the player steers: runs forward on its own, slides towards the lane the touch input moves, leans
/// into its turns, and decides what every contact of its trigger volume does.
/// </summary>
public sealed partial class PlayerController : Singleton<PlayerController>, ITriggerEnterHandler
{
    public const string obstacleTagName = "Obstacle";
    public const string enemyTriggerTagName = "EnemyTrigger";
    public const string finishTagName = "LevelFinish";
    public const string diamondTagName = "Diamond";
    public const string gameTagName = "Gate";
    public const string npcTagName = "NPC";
    public const string ghostTagName = "Ghost";
    public const string bananaTagName = "Banana";
    public const string scytheTagName = "Scythe";
    public const string playerTagName = "Player";
    public const string diamondFXTagName = "DiamondFX";
    public const string scytheFXTagName = "ScytheFX";
    public const string bananaFXTagName = "BananaFX";

    public bool isReaperAttack;
    public float reaperAttacMaxXPos = -10f;
    public float reaperAttacMixXPos = -5f;
    public ReaperJump? reaperJump;
    public bool isStopPlayer;
    public float maxXMove = 6.85f;
    public float forwardSpeed = 16f;
    public bool bIsEnabled;
    public bool IsWalking;
    private float backupSpeedValue;
    private float xPos;
    private float gateCooldown = 0.5f;
    private float yAngle;
    private float xPosBefore;
    private float gateCooldownWaitTime = 0.5f;
    private bool isGameStarted;
    private bool canHitGate = true;
    private bool isGameEnded;
    public bool isFinish;
    public GameObject? playerUI;
    public Transform? ghostEndPos;
    private PlayerAnimationManager? animationManager;

    private readonly WaitForSeconds reaperAttackDuration = new(5f);

    /// <summary>The x the reaper slides towards.</summary>
    public float TargetX => xPos;

    /// <summary>The current lean (yaw) in degrees.</summary>
    public float LeanAngle => yAngle;

    /// <summary>True while gates and enemy reapers count.</summary>
    public bool CanHitGate => canHitGate;

    /// <summary>True once the level has been completed or failed.</summary>
    public bool IsGameEnded => isGameEnded;

    protected override void Awake()
    {
        StopAllRoutines();
        bIsEnabled = false;
        isGameStarted = false;
    }

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is { } motor)
        {
            motor.OnPrepareNewGame += OnPrepareNewGame;
            motor.OnStartGame += OnStartGame;
        }
        if (Publisher(LevelManager.Instance?.controller) is { } hub)
        {
            hub.OnLevelCompleted += OnLevelCompleted;
            hub.OnLevelFailed += OnLevelFailed;
        }
        InputController.OnGameStarted += OnGameStarted;
        InputController.OnInputChanged += OnInputChanged;
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is { } motor)
        {
            motor.OnPrepareNewGame -= OnPrepareNewGame;
            motor.OnStartGame -= OnStartGame;
        }
        if (LevelManager.Instance?.controller is { } hub)
        {
            hub.OnLevelCompleted -= OnLevelCompleted;
            hub.OnLevelFailed -= OnLevelFailed;
        }
        InputController.OnGameStarted -= OnGameStarted;
        InputController.OnInputChanged -= OnInputChanged;
    }

    protected override void Start()
    {
        backupSpeedValue = forwardSpeed;
        CameraController.Instance?.SetPlayer(GameObject);
        animationManager = GameObject.GetComponent<PlayerAnimationManager>();
        reaperJump = GameObject.GetComponent<ReaperJump>();
    }

    protected override void Update()
    {
        // The progress bar follows the reaper in every state, paused included.
        float length = LevelSpawner.Instance?.currentLevel?.chunkLenght ?? 0;
        LevelManager.Instance?.controller?.ChangeLevelProgressValue(0f, length, Transform.Position.Z);
        if (!IsPlaying()) return;

        float dt = Time.deltaTime;
        if (isGameStarted && !isGameEnded && !isFinish) Move(dt);

        if (!bIsEnabled || canHitGate) return;
        if (gateCooldown > 0f)
        {
            gateCooldown -= dt;
        }
        else
        {
            canHitGate = true;
            gateCooldown = gateCooldownWaitTime;
        }
    }

    // A long frame moves the reaper one unit at most: the forward step is a clamped blend towards one unit ahead.
    private void Move(float dt)
    {
        var p = Transform.Position;
        float x = MathUtil.Lerp(p.X, xPos, 20f * dt);
        float z = MathUtil.Lerp(p.Z, p.Z + 1f, forwardSpeed * dt);
        Transform.Position = new System.Numerics.Vector3(x, p.Y, z);
        yAngle = MathUtil.Lerp(yAngle, Math.Clamp((xPos - xPosBefore) * 60f, -20f, 20f), 10f * dt);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(angles.X, yAngle, angles.Z);
        xPosBefore = xPos;
    }

    public void OnGameStarted()
    {
        animationManager?.WalkAnim(true);
        isGameStarted = true;
        IsWalking = true;
    }

    public void OnInputChanged(float _horizontalInput)
    {
        if (!IsPlaying() || isStopPlayer || isFinish || !IsWalking) return;
        xPos += maxXMove * _horizontalInput;
        // In reaper-attack mode the "Max" bound is the lower one.
        xPos = isReaperAttack
            ? Math.Clamp(xPos, reaperAttacMaxXPos, reaperAttacMixXPos)
            : Math.Clamp(xPos, -maxXMove, maxXMove);
    }

    // Slowdowns do not add up on the way back: every restore returns to the speed the reaper started with.
    public void SlowPlayer(bool isSlowed) => forwardSpeed = isSlowed ? forwardSpeed - 5f : backupSpeedValue;

    public void OnLevelCompleted()
    {
        isGameEnded = true;
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new System.Numerics.Vector3(angles.X, 0f, angles.Z);
    }

    public void OnLevelFailed() => isGameEnded = true;

    public void OnPrepareNewGame(bool bIsRematch)
    {
        StopAllRoutines();
        bIsEnabled = false;
        yAngle = 0f;
        xPosBefore = 0f;
        isGameStarted = false;
        canHitGate = true;
        gateCooldown = gateCooldownWaitTime;
        isGameEnded = false;
    }

    public void OnStartGame()
    {
    }

    public IEnumerator ReaperAttackModeActive()
    {
        isReaperAttack = true;
        animationManager?.SideWalkAnim(true);
        animationManager?.JumpAnim(true);
        reaperJump?.StartJump(7f);
        float t = 0f;
        while (t < 1f)
        {
            xPos = MathUtil.Lerp(xPos, TrackGeometry.CrowdRowX, t / 1f);
            t += Time.deltaTime;
            yield return null;
        }
        xPos = TrackGeometry.CrowdRowX;
        forwardSpeed = 13f;
        // The crowd slows with the reaper, as it does for every heavy style, so the reaper runs through it from
        // behind instead of watching it walk away.
        NPCMovementReference.Instance?.SlowNPCReference(true);
        yield return null;
        StartRoutine(ReaperAttackModeDeActive());
    }

    public IEnumerator ReaperAttackModeDeActive()
    {
        yield return reaperAttackDuration;
        isReaperAttack = false;
        forwardSpeed = backupSpeedValue;
        NPCMovementReference.Instance?.SlowNPCReference(false);
        animationManager?.SideWalkAnim(false);
        animationManager?.JumpAnim(false);
        reaperJump?.StartJump(7f);
        float t = 0f;
        while (t < 1f)
        {
            xPos = MathUtil.Lerp(xPos, 0f, t / 1f);
            t += Time.deltaTime;
            yield return null;
        }
        xPos = 0f;
        LevelManager.Instance?.controller?.NPCRevive();
    }

    private static bool IsPlaying() => GameMotor.Instance?.IsPlaying() == true;
}
