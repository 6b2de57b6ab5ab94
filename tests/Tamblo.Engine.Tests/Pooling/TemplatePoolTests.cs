/*
 * Checks that a copy from a TemplatePool comes back from a life in the game as if newly built.
 * Figure builds a small ragdoll person, Live changes many of its settings, and Describe turns an
 * object tree into lines of text, so that two states compare as plain lists. A test takes a copy,
 * switches it on, changes it, switches it off and returns it, in that order, because Return
 * refuses an active copy. The journal shows which callbacks ran, and Built how many copies the
 * pool accounts for.
 */
using System.Numerics;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Pooling;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.Tests.Physics;
using Tamblo.Engine.Tests.Scene;

namespace Tamblo.Engine.Tests.Pooling;

public class TemplatePoolTests
{
    /// <summary>
    /// The two materials differ by name because Describe prints the name: a copy left with Ash
    /// after a life would not match the Cloth it was built with.
    /// </summary>
    private static readonly Material Cloth = new(name: "Cloth");
    private static readonly Material Ash = new(name: "Ash");

    // A small figure: a frozen root body with its collider, a walk, a limb of the ragdoll with its renderer, and a
    // puff that waits switched off; every callback of the root lands in the journal.
    private static Template Figure(List<string> journal) => new("Figure", root =>
    {
        root.Tag = "Person";
        root.AddComponent<Recorder>().Journal = journal;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.4f);
        var walk = new AnimatorController("Walk").AddBool("isWalk");
        var idle = walk.AddState("Idle");
        // The clip names its target Arm, which has to match the child created below for the walk
        // to move it.
        var stride = walk.AddState("Walk", new AnimationClip("Stride", 1f).Swing("Arm", new Vector3(30f, 0f, 0f), 1f));
        idle.AddTransition(stride).When("isWalk", true);
        root.AddComponent<Animator>().Controller = walk;
        var arm = new GameObject(root.Scene, "Arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.8f, 0f);
        var limb = arm.AddComponent<Rigidbody>();
        limb.IsKinematic = true;
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.5f, 0.1f);
        var renderer = arm.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Cloth;
        var puff = new GameObject(root.Scene, "Puff");
        puff.Transform.SetParent(root.Transform, worldPositionStays: false);
        puff.AddComponent<ParticleEffect>();
        puff.SetActive(false);
        root.AddComponent<Ragdoll>();
    });

    // Everything a reader of the scene could tell a copy by, apart from where it stands.
    private static List<string> Describe(GameObject root)
    {
        var lines = new List<string>();
        // Visits a parent before its children, and children in sibling order, so two descriptions
        // of the same tree line up entry by entry.
        void Walk(GameObject go)
        {
            var t = go.Transform;
            string placement = go == root ? "" : FormattableString.Invariant($" at={t.LocalPosition} turn={t.LocalRotation} scale={t.LocalScale}");
            lines.Add($"{go.Path} tag={go.Tag} layer={go.Layer} active={go.ActiveSelf}{placement}");
            foreach (var c in go.Components)
            {
                // Typing the result as FormattableString leaves it unformatted until the Invariant
                // call below formats it along with the outer string, so the numbers do not depend
                // on the machine's culture.
                FormattableString state = c switch
                {
                    Rigidbody b => $"kinematic={b.IsKinematic} gravity={b.UseGravity} frozen={b.Constraints} mass={b.Mass} v={b.Velocity} w={b.AngularVelocity} inWorld={b.Position == b.Transform.Position}",
                    Collider k => $"attached={k.AttachedRigidbody?.GameObject.Name}",
                    MeshRenderer r => $"material={r.SharedMaterial?.Name} shadows={r.CastShadows} block={r.HasPropertyBlock}",
                    Animator a => $"state={a.CurrentStateName} time={a.NormalizedTime} walk={a.GetBool("isWalk")} speed={a.Speed}",
                    ParticleEffect e => $"playing={e.IsPlaying} alive={e.IsAlive}",
                    Ragdoll d => $"simulated={d.Simulated}",
                    _ => $"",
                };
                lines.Add(FormattableString.Invariant($"  {c.GetType().Name} enabled={c.Enabled} live={c.IsActiveAndEnabled} {state}"));
            }
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject);
        }
        Walk(root);
        return lines;
    }

    // What a whole life does to a copy: it walks, it falls as a ragdoll and is thrown, its puff plays, its limb is
    // recoloured and drawn with another material, and then it is switched off.
    private static void Live(PhysicsScene p, GameObject copy)
    {
        copy.SetActive(true);
        var animator = copy.GetComponent<Animator>()!;
        animator.Speed = 1.7f;
        animator.SetBool("isWalk", true);
        p.Frames(30);
        copy.GetComponent<Ragdoll>()!.SetFallen(true);
        // The loop overwrites what Figure chose, no gravity for the root and a kinematic arm, so a
        // setting that is not put back shows up in Describe.
        foreach (var body in copy.GetComponentsInChildren<Rigidbody>()) { body.IsKinematic = false; body.UseGravity = true; body.Velocity = new Vector3(0f, 5f, 2f); }
        copy.GetComponent<BoxCollider>()!.Enabled = false;
        animator.Enabled = false;
        copy.Transform.Find("Puff")!.GameObject.SetActive(true);
        var renderer = copy.GetComponentInChildren<MeshRenderer>()!;
        renderer.SharedMaterial = Ash;
        renderer.CastShadows = false;
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color4(1f, 1f, 1f, 0.3f));
        renderer.SetPropertyBlock(block);
        copy.Tag = "Gone";
        p.Frames(40);
        copy.SetActive(false);
    }

    [Fact]
    public void A_copy_taken_again_wakes_and_stands_as_a_fresh_copy_does()
    {
        using var p = new PhysicsScene();
        var journal = new List<string>();
        var holder = new GameObject("Spares").Transform;
        var pool = new TemplatePool(p.Scene, Figure(journal), holder);
        pool.Prepare(1);
        // Building a copy ahead of time must run none of its callbacks: Awake waits until the copy
        // is switched on.
        Assert.Empty(journal);

        var first = pool.Take();
        // Two references are taken: this one before the copy is first switched on, and firstFrame
        // after one active frame. The second life is compared with both, since a leftover may show
        // only once the copy runs.
        var asBuilt = Describe(first);
        first.SetActive(true);
        p.Frames(1);
        var firstFrame = Describe(first);
        Live(p, first);
        Assert.True(pool.Return(first));
        journal.Clear();

        var again = pool.Take();
        Assert.Same(first, again);
        Assert.Equal(asBuilt, Describe(again));
        again.SetActive(true);
        // Switching on runs Awake and OnEnable at once. Awake runs a second time on the same
        // object, as it would on a new copy; Start and the updates come with the next frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
        p.Frames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], journal);
        Assert.Equal(firstFrame, Describe(again));
        Assert.Equal(1, pool.Built);
    }

    [Fact]
    public void The_pool_builds_another_copy_when_it_runs_dry_and_lets_go_of_copies_that_grew_or_went()
    {
        using var p = new PhysicsScene();
        var pool = new TemplatePool(p.Scene, Figure([]), new GameObject("Spares").Transform);
        pool.Prepare(1);
        var a = pool.Take();
        // Prepare left one spare and the line above took it, so this call has to build: Built goes
        // from 1 to 2.
        var b = pool.Take();
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.Built);

        a.SetActive(true);
        p.Frames(1);
        // The extra component makes the copy differ from its template. Returned without shedding,
        // it is refused and no longer counted, so Built falls from 2 to 1; the next Take finds no
        // spare and raises it to 2 again.
        a.AddComponent<Recorder>();
        a.SetActive(false);
        Assert.False(pool.Return(a));
        Assert.Equal(1, pool.Built);
        var c = pool.Take();
        Assert.NotSame(a, c);
        Assert.Equal(2, pool.Built);

        // A copy still in the game is not taken back; one destroyed in the game is forgotten when the pool is filled.
        b.SetActive(true);
        Assert.False(pool.Return(b));
        b.Destroy();
        p.Frames(1);
        // Asking for no spares still drops the destroyed copy from the count: Built falls from 2
        // to 1, which leaves c.
        pool.Prepare(0);
        Assert.Equal(1, pool.Built);
    }

    // A life that ties the copy to a post with a spring and gives it a behaviour of its own.
    [Fact]
    public void A_copy_returned_shedding_what_it_gained_serves_again_as_built_and_what_it_shed_never_runs()
    {
        using var p = new PhysicsScene();
        var journal = new List<string>();
        // The figure gets a list of its own, so the journal holds only what the gained Recorder
        // writes.
        var pool = new TemplatePool(p.Scene, Figure([]), new GameObject("Spares").Transform);
        pool.Prepare(1);
        var copy = pool.Take();
        var asBuilt = Describe(copy);
        copy.SetActive(true);
        p.Frames(1);
        var post = p.Box("Post", new Vector3(0f, 3f, 0f), Vector3.One);
        var tie = copy.AddComponent<SpringJoint>();
        tie.ConnectedBody = post.AddComponent<Rigidbody>();
        var gained = copy.AddComponent(new Recorder { Journal = journal, Label = "g" });
        p.Frames(3);
        Assert.True(tie.IsFormed);
        copy.SetActive(false);
        journal.Clear();

        Assert.True(pool.Return(copy, shedAddedComponents: true));
        // Return destroys the added components itself: OnDestroy is in the journal although no
        // frame was stepped in between.
        Assert.Equal(["g.OnDestroy"], journal);
        Assert.Same(copy, pool.Take());
        Assert.Equal(asBuilt, Describe(copy));
        Assert.Equal(1, pool.Built);

        // Whoever still holds what was shed cannot bring it back into the game.
        gained.Enabled = false;
        gained.Enabled = true;
        tie.Enabled = false;
        tie.Enabled = true;
        copy.SetActive(true);
        p.Frames(2);
        Assert.Equal(["g.OnDestroy"], journal);
        Assert.False(tie.IsFormed);
    }

    // A renderer given a pattern by its template keeps it through every life; what a life set on it goes.
    [Fact]
    public void A_copy_put_back_has_the_property_block_its_template_gave_it()
    {
        using var p = new PhysicsScene();
        var pool = new TemplatePool(p.Scene, new Template("Slab", root =>
        {
            var block = new MaterialPropertyBlock();
            block.SetFloat("_Pattern", 2f);
            root.AddComponent<MeshRenderer>().SetPropertyBlock(block);
        }), new GameObject("Spares").Transform);
        var copy = pool.Take();
        copy.SetActive(true);
        // The tint leaves a trace in both ways a block can: it overwrites a value the template set
        // and adds one it did not. After the return _Pattern must read 2 again, not 5, and
        // _Dissolve must be absent.
        var tint = new MaterialPropertyBlock();
        tint.SetFloat("_Pattern", 5f);
        tint.SetFloat("_Dissolve", 1f);
        copy.GetComponent<MeshRenderer>()!.SetPropertyBlock(tint);
        copy.SetActive(false);
        Assert.True(pool.Return(copy));

        var renderer = pool.Take().GetComponent<MeshRenderer>()!;

        Assert.Equal(2f, renderer.GetEffectiveFloat("_Pattern"));
        Assert.False(renderer.TryGetEffectiveFloat("_Dissolve", out _));
    }
}
