using Tamblo.Engine;
using Tamblo.Engine.Physics;

/// <summary>
/// Glues the rigid pieces of a breakable structure together with fixed joints that break more easily the higher
/// they sit, so that forces take the structure apart from the top; it sits on the structure's root and acts once.
/// </summary>
public sealed class TheJointening : Component
{
    public float breakforce = 30f;
    public float overrideMass = 30f;
    public float heightMulti = 7f;

    private readonly List<Rigidbody> pieces = [];
    private readonly List<Collider> near = [];

    protected override void Start()
    {
        pieces.Clear();
        GameObject.GetComponentsInChildren(pieces);
        foreach (var p in pieces)
        {
            p.Mass = overrideMass;
            near.Clear();
            PhysicsWorld.Of(Scene).OverlapSphere(p.Transform.Position, 1f, near);
            foreach (var q in near)
            {
                if (q.Transform.Root != Transform || q.AttachedRigidbody == p) continue;
                float h = q.Transform.Position.Y;
                float heightTerm = DeterministicMath.Pow(32f - h, heightMulti);
                var joint = q.GameObject.AddComponent<FixedJoint>();
                joint.ConnectedBody = p;
                joint.BreakForce = breakforce + heightTerm;
                joint.BreakTorque = breakforce + 0.5f * heightTerm;
            }
        }
    }
}
