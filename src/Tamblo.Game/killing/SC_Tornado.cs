using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

/// <summary>
/// The whirlwind's physics: every free body that enters is tied to the core by a spring and swirls up around it;
/// a person is killed as it is caught; a body that drifts too far out is pulled back towards the core.
/// </summary>
public sealed class SC_Tornado : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public float maxDistance = 20f;
    public Vector3 rotationAxis = new(0f, 1f, 0f);
    public float lift = 45f;
    public float rotationStrength = 50f;
    public float tornadoStrength = 2f;
    private Rigidbody? r;
    private readonly List<SC_Caught> caughtObject = [];

    // The strike this disaster belongs to, taken as it comes into play, written on everyone it kills.
    private int strike;

    protected override void OnEnable() => strike = Tamblo.DeathManager.CurrentStrike;

    private readonly List<Rigidbody> bodies = [];

    public float GetStrength() => rotationStrength;

    public Vector3 GetRotationAxis() => rotationAxis;

    protected override void Start()
    {
        rotationAxis = Vector3.Normalize(rotationAxis);
        r = GameObject.GetComponent<Rigidbody>();
        if (r is not null) r.IsKinematic = true;
    }

    // A standing person's limbs are kinematic and pass; the person is caught by its free root body.
    public void OnTriggerEnter(Collider other)
    {
        var b = other.AttachedRigidbody;
        if (b is null || b.IsKinematic || r is null) return;
        var go = other.GameObject;
        if (go.TryGetComponent<Tamblo.NPCController>(out var npc))
        {
            b.Constraints = RigidbodyConstraints.None;
            b.Mass = 1f;
            bodies.Clear();
            go.GetComponentsInChildren(bodies);
            foreach (var body in bodies) body.Mass = 2f;
            npc.Kill(new(Tamblo.DeathTypes.Tornado, Tamblo.DeathBlow.Hit, strike), Vector3.Zero);
            Tamblo.HapticsHelper.MidLightPulse();
        }
        var k = go.GetComponent<SC_Caught>() ?? go.AddComponent<SC_Caught>();
        k.Init(this, r, tornadoStrength);
        if (!caughtObject.Contains(k)) caughtObject.Add(k);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.Exists || other.GameObject.GetComponent<SC_Caught>() is not { } k) return;
        k.Release();
        caughtObject.Remove(k);
    }

    // Within reach a caught body swirls; beyond it, it is pulled back by a force as long as its distance.
    protected override void FixedUpdate()
    {
        var core = Transform.Position;
        foreach (var k in caughtObject)
        {
            if (!k.GameObject.Exists || k.rigid is null) continue;
            var v = core - k.rigid.Position;
            if (v.Length() <= maxDistance)
            {
                k.Enabled = true;
            }
            else
            {
                k.rigid.AddForce(v);
                k.Enabled = false;
            }
        }
    }
}
