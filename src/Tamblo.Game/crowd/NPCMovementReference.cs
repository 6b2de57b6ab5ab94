using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// The invisible marker the whole crowd walks with: every living person keeps its place in the grid relative to
/// the marker's z. It starts on the first touch, stops when the level's outcome is known, and the heavy killing
/// styles slow it while they rage, so the crowd slows together with the reaper.
/// </summary>
public sealed class NPCMovementReference : Singleton<NPCMovementReference>
{
    public float npcForwardSpeed = 15f;
    public bool isStart;
    private float forwardSpeedBackup;

    protected override void OnEnable()
    {
        InputController.OnGameStarted += OnGameStarted;
        if (Publisher(LevelManager.Instance?.controller) is { } hub)
        {
            hub.OnLevelCompleted += OnLevelCompleted;
            hub.OnLevelFailed += OnLevelCompleted;
        }
    }

    protected override void OnDisable()
    {
        InputController.OnGameStarted -= OnGameStarted;
        if (LevelManager.Instance?.controller is { } hub)
        {
            hub.OnLevelCompleted -= OnLevelCompleted;
            hub.OnLevelFailed -= OnLevelCompleted;
        }
    }

    // The earthquake and the meteor write this back into the speed themselves when they end.
    public float ForwardSpeedBackup => forwardSpeedBackup;

    public void OnGameStarted()
    {
        forwardSpeedBackup = npcForwardSpeed;
        isStart = true;
    }

    public void OnLevelCompleted() => isStart = false;

    // Two slowing styles in a row stack, but a restore always returns to the starting pace.
    public void SlowNPCReference(bool isSlowed)
    {
        if (isSlowed) npcForwardSpeed -= 5f;
        else npcForwardSpeed = forwardSpeedBackup;
    }

    protected override void Update()
    {
        if (!isStart) return;
        var p = Transform.Position;
        // At most one unit per frame, however long the frame; at a speed of 0 or below it stands still.
        p.Z = MathUtil.Lerp(p.Z, p.Z + 1f, npcForwardSpeed * Time.deltaTime);
        Transform.Position = p;
    }
}
