using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Tweens;

namespace Tamblo;

/// <summary>
/// Moves the main camera: follows the reaper at a fixed offset with per-axis smoothing, tilts while a killing style
/// plays, shakes on explosions and losses, and goes home at every new game. A shake is an offset laid over the pose
/// the camera is turning to, so a tilt and a shake at once add up instead of taking turns.
/// </summary>
// After the reaper, which moves after the input: a steering change shows in the frame it was read.
[ExecutionOrder(100)]
public sealed class CameraController : Singleton<CameraController>
{
    public GameObject? goPlayer;
    private Vector3 v3StartPos = new(3.5f, 8f, -1.5f);
    private Vector3 v3StartEulerAngles;
    private Vector3 v3StartOffset;
    private bool bFollowingPlayer = true;
    private Vector3 v3FollowSpeedNormal = new(4f, 6f, 10f);
    private Vector3 v3FollowSpeedAttack = new(2f, 3f, 10f);
    // From its home behind and to the right of the reaper, the camera looks down the track far enough to read the
    // next gates, with the crowd ahead on the left; while a style strikes it turns further left, onto the crowd.
    private Vector3 v3EulerAnglesNormal = new(33f, -28f, 0f);
    private Vector3 v3EulerAnglesFeaturedAttack = new(30f, -42f, 0f);
    private float fFeaturedAttackEffectDuration = 2f;
    private Routine? crFeaturedAttackCameraEffect;
    private WaitForSeconds? wfsFeaturedAttackEffectDuration;
    private Tween camShakeTweener;
    // The shake's offset this frame (Euler degrees), the pose it lies over, and the rotation shown with it.
    private Vector3 v3ShakeOffset;
    private Quaternion qPoseRotation = Quaternion.Identity;
    private Quaternion qShownRotation = Quaternion.Identity;
    private bool bShakeShown;

    /// <summary>Seconds after a killing style starts before the camera turns back.</summary>
    public float FeaturedAttackEffectDuration => fFeaturedAttackEffectDuration;

    /// <summary>The home position in world space; the scene may set another before the camera wakes.</summary>
    public Vector3 StartPosition { get => v3StartPos; set => v3StartPos = value; }

    /// <summary>The ordinary local angles and those held while a killing style plays.</summary>
    public Vector3 EulerAnglesNormal { get => v3EulerAnglesNormal; set => v3EulerAnglesNormal = value; }
    public Vector3 EulerAnglesFeaturedAttack { get => v3EulerAnglesFeaturedAttack; set => v3EulerAnglesFeaturedAttack = value; }

    /// <summary>Smoothing factors per axis, per second, outside and inside reaper-attack mode.</summary>
    public Vector3 FollowSpeedNormal { get => v3FollowSpeedNormal; set => v3FollowSpeedNormal = value; }
    public Vector3 FollowSpeedAttack { get => v3FollowSpeedAttack; set => v3FollowSpeedAttack = value; }

    protected override void Awake()
    {
        Transform.Position = v3StartPos;
        Transform.LocalEulerAngles = v3EulerAnglesNormal;
        SetPlayer(Scene.Find("Player"));
        wfsFeaturedAttackEffectDuration = new WaitForSeconds(fFeaturedAttackEffectDuration);
    }

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is { } motor) motor.OnPrepareNewGame += OnPrepareNewGame;
        if (Publisher(LevelManager.Instance?.controller) is { } hub) hub.OnFeaturedAttackStart += OnFeaturedAttackStart;
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is { } motor) motor.OnPrepareNewGame -= OnPrepareNewGame;
        if (LevelManager.Instance?.controller is { } hub) hub.OnFeaturedAttackStart -= OnFeaturedAttackStart;
    }

    public bool IsFollowingPlayer() => bFollowingPlayer;

    public void SetFollowingPlayer(bool bVal) => bFollowingPlayer = bVal;

    public void SetPlayer(GameObject? player)
    {
        goPlayer = player;
        v3StartEulerAngles = MathUtil.ToEuler(PoseRotation);
        if (player is { Exists: true }) v3StartOffset = v3StartPos - player.Transform.Position;
    }

    /// <summary>The rotation without the shake: where the camera is, or is turning to, as the tilts leave it.</summary>
    public Quaternion PoseRotation => bShakeShown ? qPoseRotation : Transform.LocalRotation;

    protected override void Update()
    {
        TakeShakeOff();
        if (goPlayer is not { Exists: true } || !bFollowingPlayer) return;
        var target = goPlayer.Transform.Position + v3StartOffset;
        var s = IsReaperAttack() ? v3FollowSpeedAttack : v3FollowSpeedNormal;
        var p = Transform.Position;
        float dt = Time.deltaTime;
        Transform.Position = new Vector3(
            MathUtil.Lerp(p.X, target.X, s.X * dt),
            MathUtil.Lerp(p.Y, target.Y, s.Y * dt),
            MathUtil.Lerp(p.Z, target.Z, s.Z * dt));
    }

    // The tweens of the frame have turned the pose (or left it); the shake goes on top of it for the picture.
    protected override void LateUpdate()
    {
        qPoseRotation = Transform.LocalRotation;
        bShakeShown = false;
        if (v3ShakeOffset == Vector3.Zero || !IsScreenShakeEnabled()) return;
        Transform.LocalRotation = qPoseRotation * MathUtil.FromEuler(v3ShakeOffset);
        qShownRotation = Transform.LocalRotation;
        bShakeShown = true;
    }

    // Last frame's shake comes off before anything turns the camera again, unless something has set a rotation of
    // its own since (a new game's reset): then that rotation is the pose.
    private void TakeShakeOff()
    {
        if (bShakeShown && Transform.LocalRotation == qShownRotation) Transform.LocalRotation = qPoseRotation;
        bShakeShown = false;
    }

    private static bool IsScreenShakeEnabled() => GameSettingsManager.Instance?.IsScreenShakeEnabled ?? true;

    private static bool IsReaperAttack() => PlayerController.Instance?.isReaperAttack ?? false;

    public void ShakeCamera(float fDelay, float fDuration, float fStrength, int nVibrato, float fRandomness, bool bFadeOut) =>
        StartRoutine(Shake(fDelay, fDuration, fStrength, nVibrato, fRandomness, bFadeOut));

    public IEnumerator Shake(float fDelay, float fDuration, float fStrength, int nVibrato, float fRandomness, bool bFadeOut)
    {
        if (fDelay > 0f) yield return new WaitForSeconds(fDelay);
        else yield return null;
        // A newer shake takes over from one still running.
        if (camShakeTweener.IsActive) camShakeTweener.Kill();
        camShakeTweener = TweenRunner.Of(Scene).Shake(fDuration, new Vector3(fStrength), nVibrato, fRandomness, bFadeOut, SetShakeOffset, GameObject);
    }

    private void SetShakeOffset(Vector3 v3Offset) => v3ShakeOffset = v3Offset;

    public void ResetCameraPosition()
    {
        StopAllRoutines();
        if (camShakeTweener.IsActive) camShakeTweener.Complete();
        v3ShakeOffset = Vector3.Zero;
        // A tilt or a turn still under way would carry the camera off its home again.
        TweenRunner.Of(Scene).KillAll(Transform);
        Transform.Position = v3StartPos;
    }

    public void ResetCameraRotation()
    {
        TakeShakeOff();
        Transform.LocalEulerAngles = v3StartEulerAngles;
    }

    public void OnPrepareNewGame(bool isLevelPassed)
    {
        ResetCameraPosition();
        ResetCameraRotation();
    }

    public void OnFeaturedAttackStart()
    {
        if (crFeaturedAttackCameraEffect is not null) StopRoutine(crFeaturedAttackCameraEffect);
        crFeaturedAttackCameraEffect = StartRoutine(ApplyFeaturedAttackCameraEffect());
    }

    public IEnumerator ApplyFeaturedAttackCameraEffect()
    {
        Transform.LocalRotateTo(v3EulerAnglesFeaturedAttack, 1f, RotateMode.Shortest).SetEase(Ease.OutQuad);
        yield return wfsFeaturedAttackEffectDuration;
        Transform.LocalRotateTo(v3EulerAnglesNormal, 1f, RotateMode.Shortest).SetEase(Ease.OutQuad);
    }

    public void UpdateCameraZAxis(int moneyCount) => v3StartOffset += new Vector3(0f, 0f, -0.1f);

    public IEnumerator OnPlayerDied(Vector3 v3EnemyHitPos)
    {
        Log.Info("cameracontroller player died");
        bFollowingPlayer = false;
        StartRoutine(Shake(0f, 0.25f, 0.75f, 30, 90f, true));
        yield return null;
    }

    public IEnumerator OnPlayerPassedLevel()
    {
        Log.Info("cameracontroller player passed level");
        bFollowingPlayer = false;
        var local = Transform.LocalPosition;
        Transform.LocalMoveTo(new Vector3(0f, local.Y + 20.5f, 5.1f), 2f).SetEase(Ease.InOutQuart);
        Transform.LocalRotateTo(new Vector3(9.45f, -180f, 0f), 2f, RotateMode.Shortest).SetEase(Ease.InOutQuart);
        yield return new WaitForSeconds(2f);
        yield return null;
    }

    public IEnumerator OnPrepareNewGame() => ResetAndFollow();

    public IEnumerator OnReviveGame() => ResetAndFollow();

    public IEnumerator OnExitGame() => ResetAndFollow();

    private IEnumerator ResetAndFollow()
    {
        ResetCameraPosition();
        ResetCameraRotation();
        bFollowingPlayer = true;
        yield return null;
    }
}
