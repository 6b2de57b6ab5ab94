using System.Numerics;
using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// The ghost a killed person leaves: it rises from the body and flies, swaying and facing the reaper, to the
/// reaper's ghost point, starting slowly and speeding up every frame so that it catches the running reaper within
/// about two seconds. The reaper raises its level by one when the ghost reaches it.
/// </summary>
public sealed class GhostMovement : Component
{
    public Vector3 ghostFinishPosOffset = Vector3.Zero;
    public float currentSpeed = 1f;
    public float speedIncrease = 0.5f;
    private float randomMovementValue;

    // A pooled ghost keeps its sway phase over all its reuses.
    protected override void Start() => randomMovementValue = Random.Range(1f, 5f);

    public Vector3 Swing(Vector3 direction) =>
        direction * 0.1f * DeterministicMath.Sin((Time.time + randomMovementValue * 0.1f) * MathF.PI);

    protected override void Update()
    {
        if (PlayerController.Instance is not { } player) return;
        var end = player.ghostEndPos ?? player.Transform;
        var target = end.Position + ghostFinishPosOffset + Swing(Vector3.UnitX);
        Transform.Position = MathUtil.Lerp(Transform.Position, target, Time.deltaTime * currentSpeed);
        Transform.LookAt(player.Transform.Position);
        // Per frame, not per second: from about 2 s on the ghost sits on its target every frame.
        currentSpeed += speedIncrease;
    }
}
