using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

/// <summary>A body caught by a whirlwind: a spring ties it to the core at its own height, and a force pushes it round and up.</summary>
public sealed class SC_Caught : Component
{
    private SC_Tornado? tornadoReference;
    private SpringJoint? spring;
    // The one spring this body is ever tied with: caught again, it is tied again with it rather than with a new one.
    private SpringJoint? tie;
    public Rigidbody? rigid;

    protected override void Start() => rigid = GameObject.GetComponent<Rigidbody>();

    public void Init(SC_Tornado tornadoRef, Rigidbody tornadoRigidbody, float springForce)
    {
        Enabled = true;
        tornadoReference = tornadoRef;
        rigid ??= GameObject.GetComponent<Rigidbody>();
        // A spring switched on afresh joins the world as a new one does.
        if (tie is not null) tie.Enabled = false;
        tie ??= GameObject.AddComponent<SpringJoint>();
        spring = tie;
        spring.Spring = springForce;
        spring.ConnectedBody = tornadoRigidbody;
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector3(0f, Transform.Position.Y, 0f);
        spring.Enabled = true;
    }

    // The spent tie is switched off, which takes it out of the world, and waits for the next catch.
    public void Release()
    {
        Enabled = false;
        if (spring is not null) spring.Enabled = false;
        spring = null;
    }

    // The anchor follows the body's height, so the spring pulls it towards the core's axis, never up or down.
    protected override void Update()
    {
        if (spring is null) return;
        var anchor = spring.ConnectedAnchor;
        spring.ConnectedAnchor = new Vector3(anchor.X, Transform.Position.Y, anchor.Z);
    }

    protected override void FixedUpdate()
    {
        if (tornadoReference is null || rigid is null) return;
        rigid.AddForce(SwirlDirection(tornadoReference.Transform.Position, rigid.Position, tornadoReference.GetRotationAxis(), tornadoReference.lift)
            * tornadoReference.GetStrength());
    }

    /// <summary>
    /// The way a body at <paramref name="body"/> is pushed around a core at <paramref name="core"/>: the outward
    /// direction turned 130° about the axis, mostly round the core and partly inwards, then tilted up by
    /// <paramref name="lift"/> degrees about the outward direction.
    /// </summary>
    public static Vector3 SwirlDirection(Vector3 core, Vector3 body, Vector3 axis, float lift)
    {
        var offset = body - core;
        var outward = offset - Vector3.Dot(offset, axis) * axis;
        // On the axis itself there is no outward direction, and no push.
        if (outward.LengthSquared() < 1e-8f) return Vector3.Zero;
        var d = Vector3.Normalize(outward);
        var f = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(axis, 130f * MathF.PI / 180f));
        return Vector3.Transform(f, Quaternion.CreateFromAxisAngle(d, lift * MathF.PI / 180f));
    }
}
