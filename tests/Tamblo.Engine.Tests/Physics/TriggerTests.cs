/*
 * Checks when overlaps with a trigger raise enter and exit callbacks, and on which objects. The
 * tests move, scale or switch off one side between steps and compare the ContactLog entries with
 * frames worked out by hand. The crossing tests share one path, described by the constants below.
 * A step logs the frame count that stood before it ran, so in a fresh scene the first step is
 * frame 0.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

public class TriggerTests
{
    // A unit box steps 0.1 per frame along x across a unit trigger at the origin: they overlap while |x| < 1,
    // that is from step 21 (x = -0.95) to step 40 (x = 0.95).
    private const float Start = -3.05f;
    /// <summary>
    /// Step 20 stands at x = -1.05 and step 21 at -0.95. The path misses |x| = 1 by 0.05 on either
    /// side, so rounding cannot shift the frame.
    /// </summary>
    private const int FirstInside = 21;
    private const int FirstOutside = 41;

    /// <summary>
    /// One body, on either side, is enough for the pair to be reported; two colliders without a
    /// body raise nothing, even though they overlap.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_box_moved_by_its_transform_across_a_trigger_enters_and_exits_once_on_the_analytic_frames(
        bool moverHasBody, bool triggerHasBody, bool reported)
    {
        using var p = new PhysicsScene();
        var trigger = p.Box("Trigger", Vector3.Zero, Vector3.One, trigger: true);
        var mover = p.Box("Mover", new Vector3(Start, 0f, 0f), Vector3.One);
        if (triggerHasBody) PhysicsScene.Body(trigger, kinematic: true);
        if (moverHasBody) PhysicsScene.Body(mover, kinematic: true);
        var triggerLog = PhysicsScene.Log(trigger);
        var moverLog = PhysicsScene.Log(mover);
        // Long enough for both to fall asleep: moving must wake them.
        p.Seconds(2f);

        // Maps a step of the path to the frame it runs in, which the two seconds of waiting have
        // moved on: step 21 runs in frame 140. Entry 0 stays unused, as steps count from 1.
        var frameOfStep = new long[60];
        for (int k = 1; k < 60; k++)
        {
            mover.Transform.Position = new Vector3(Start + 0.1f * k, 0f, 0f);
            frameOfStep[k] = p.Scene.Clock.FrameCount;
            p.Scene.Step(PhysicsScene.Dt);
        }

        if (!reported)
        {
            Assert.Empty(triggerLog.Events);
            Assert.Empty(moverLog.Events);
            return;
        }
        Assert.Equal([$"enter Mover @{frameOfStep[FirstInside]}", $"exit Mover @{frameOfStep[FirstOutside]}"], triggerLog.Events);
        Assert.Equal([$"enter Trigger @{frameOfStep[FirstInside]}", $"exit Trigger @{frameOfStep[FirstOutside]}"], moverLog.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pair_nobody_hears_is_skipped_until_a_listener_joins_either_side(bool onTrigger)
    {
        using var p = new PhysicsScene();
        var trigger = p.Box("Trigger", Vector3.Zero, Vector3.One, trigger: true);
        var mover = p.Box("Mover", new Vector3(Start, 0f, 0f), Vector3.One);
        PhysicsScene.Body(mover, kinematic: true);
        ContactLog? log = null;
        for (int k = 1; k < 60; k++)
        {
            // Halfway through the overlap someone starts listening: the pair is new to the pass then.
            if (k == 30) log = PhysicsScene.Log(onTrigger ? trigger : mover);
            mover.Transform.Position = new Vector3(Start + 0.1f * k, 0f, 0f);
            p.Frames(1);
        }

        string other = onTrigger ? "Mover" : "Trigger";
        // Nothing ran before the path, so step k is frame k - 1. The overlap began in frame 20,
        // but the enter comes in frame 29, the first with a listener, and the exit in frame 40 as
        // usual.
        Assert.Equal([$"enter {other} @29", $"exit {other} @{FirstOutside - 1}"], log!.Events);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("destroy")]
    [InlineData("disable rigid body")]
    public void Switching_off_an_overlapping_object_raises_one_exit_on_the_other_side(string how)
    {
        using var p = new PhysicsScene();
        var trigger = p.Box("Trigger", Vector3.Zero, new Vector3(2f), trigger: true);
        var visitor = p.Ball("Visitor", new Vector3(0.2f, 0f, 0f));
        var body = PhysicsScene.Body(visitor, kinematic: true);
        var triggerLog = PhysicsScene.Log(trigger);
        PhysicsScene.Log(visitor);
        // Resting inside, even asleep, is still inside.
        p.Seconds(3f);
        // After 180 frames there is still just the first enter: staying inside neither repeats it
        // nor raises an exit.
        Assert.Equal(["enter Visitor @0"], triggerLog.Events);

        switch (how)
        {
            case "deactivate": visitor.SetActive(false); break;
            case "disable collider": visitor.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "destroy": visitor.Destroy(); break;
            // Without its body the visitor's collider is left facing a trigger that has no body
            // either, so the pair no longer counts and must end like the others.
            default: body.Enabled = false; break;
        }
        long frame = p.Scene.Clock.FrameCount;
        // Runs past the expected exit, so that a second one would show up in the list.
        p.Frames(3);

        // Destruction is carried out at the end of its frame, so the overlap ends one step later.
        long exitFrame = how == "destroy" ? frame + 1 : frame;
        Assert.Equal(["enter Visitor @0", $"exit Visitor @{exitFrame}"], triggerLog.Events);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_rigid_body_reports_to_the_child_and_to_the_body()
    {
        using var p = new PhysicsScene();
        var root = new GameObject("Reaper");
        PhysicsScene.Body(root, kinematic: true);
        var rootLog = PhysicsScene.Log(root);
        var zone = p.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        // The zone is the only collider below the root's body, so what it meets is reported on
        // both objects.
        zone.Transform.SetParent(root.Transform);
        var zoneLog = PhysicsScene.Log(zone);
        var gate = p.Box("Gate", new Vector3(0f, 0f, 5f), Vector3.One);

        p.Frames(1);
        // Puts the zone at z = 4 to 5, half a unit into the gate. Frame 1 must report it, and
        // frame 2, still overlapping, must add nothing.
        root.Transform.Position = new Vector3(0f, 0f, 4.5f);
        p.Frames(2);

        Assert.Equal(["enter Gate @1"], zoneLog.Events);
        Assert.Equal(["enter Gate @1"], rootLog.Events);
        Assert.Same(root.GetComponent<Rigidbody>(), zone.GetComponent<BoxCollider>()!.AttachedRigidbody);
        _ = gate;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_trigger_grows_with_its_scale(string kind)
    {
        using var p = new PhysicsScene();
        var zone = new GameObject("Zone");
        Collider collider = kind switch
        {
            "box" => zone.AddComponent<BoxCollider>(),
            "sphere" => zone.AddComponent<SphereCollider>(),
            _ => zone.AddComponent<CapsuleCollider>(),
        };
        collider.IsTrigger = true;
        var zoneLog = PhysicsScene.Log(zone);
        // 1.2 from the centre along x: outside the unit volume, inside it at three times the size.
        PhysicsScene.Body(p.Ball("Visitor", new Vector3(1.2f, 0f, 0f), 0.1f), kinematic: true);
        p.Frames(2);
        Assert.Empty(zoneLog.Events);

        // Only the scale changes while both objects stand still, so the enter in frame 2 shows
        // that a new scale alone reaches the collider's shape.
        zone.Transform.LocalScale = new Vector3(3f);
        p.Frames(1);

        Assert.Equal(["enter Visitor @2"], zoneLog.Events);
    }
}
