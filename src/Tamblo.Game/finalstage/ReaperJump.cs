using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>
/// The reaper's vertical motion: a hand-made ballistic jump under constant gravity that ends when the reaper's
/// trigger volume touches a walkable surface. The runner and the final stage move x and z.
/// </summary>
public sealed class ReaperJump : Component, ITriggerEnterHandler
{
    public const string platformTagName = "Ground";

    private float GravityAcceleration = -15f;
    private float currentSpeed;
    private bool isGround;

    /// <summary>The vertical speed in units per second, positive upwards.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>True once the reaper has landed and until its next jump.</summary>
    public bool IsGround => isGround;

    // A new reaper starts in the air, so it settles onto whatever ground lies below where it was placed.
    protected override void Update()
    {
        if (!isGround) currentSpeed += GravityAcceleration * Time.deltaTime;
        SimulatePhysics();
    }

    public void StartJump(float _jumpSpeed)
    {
        currentSpeed = _jumpSpeed;
        isGround = false;
    }

    public void SimulatePhysics() => Transform.Position += Vector3.UnitY * (currentSpeed * Time.deltaTime);

    // Only the ground ends a fall, even one that touches it on the way up.
    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(platformTagName)) return;
        isGround = true;
        currentSpeed = 0f;
    }
}
