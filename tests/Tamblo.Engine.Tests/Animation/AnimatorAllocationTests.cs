/*
 * Measures that stepping a scene of a thousand animators allocates no managed memory, while they
 * walk, attack, blend and run state callbacks. Crowd builds one controller that the animators
 * share, and the test gives each its own small tree of objects for the clips to move. The scene
 * runs for a while first, then the thread's allocation counter is read before and after 120
 * frames.
 */
using System.Numerics;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    /// <summary>
    /// One instance serves the whole crowd through the shared controller, so Exits adds up the
    /// attacks of all animators. Flipping isAttack on the way out turns true into false, so a
    /// walker does not attack again until the test asks for it.
    /// </summary>
    private sealed class Flip(string parameter) : StateMachineBehaviour
    {
        public int Exits;

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Exits++;
            animator.SetBool(parameter, !animator.GetBool(parameter));
        }
    }

    /// <summary>A crowd that walks, and attacks once per attack clip, handing over through blends and callbacks.</summary>
    private static AnimatorController Crowd(Flip flip)
    {
        var walk = new AnimationClip("Walk", 0.5f)
            .Swing("LegL", new Vector3(30f, 0f, 0f), 2f)
            .Swing("LegR", new Vector3(30f, 0f, 0f), 2f, 0.5f)
            .Bob("Body", new Vector3(0f, 0.05f, 0f), 4f);
        var attack = new AnimationClip("Attack", 0.3f, loop: false)
            .Rotation("Body/Arm", t => new Vector3(-120f * t, 0f, 0f))
            .Scale("Body", t => new Vector3(1f + t));
        var c = new AnimatorController("Crowd").AddBool("isWalk", true).AddBool("isAttack");
        var idle = c.AddState("Idle");
        var walking = c.AddState("Walk", walk);
        var attacking = c.AddState("Attack", attack).AddBehaviour(flip);
        idle.AddTransition(walking).When("isWalk");
        walking.AddTransition(attacking).When("isAttack").BlendOver(0.1f);
        attacking.AddTransition(walking).AfterExitTime(1f).BlendOver(0.1f);
        return c;
    }

    [Fact]
    public void A_thousand_animators_allocate_nothing_per_frame()
    {
        var scene = new SceneT(seed: 1, log: new CapturingLogSink());
        var flip = new Flip("isAttack");
        var controller = Crowd(flip);
        var animators = new List<Animator>();
        for (int i = 0; i < 1000; i++)
        {
            var root = new GameObject($"npc{i}");
            // Names and nesting have to match the paths in the clips: "Body/Arm" is found only if
            // Arm sits under Body.
            foreach (var name in new[] { "LegL", "LegR", "Body" })
                new GameObject(name).Transform.SetParent(root.Transform, worldPositionStays: false);
            new GameObject("Arm").Transform.SetParent(root.Transform.Find("Body"), worldPositionStays: false);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // Speeds run from 1 to about 1.86 in seven steps, for example 1 + 3/7, or about 1.43,
            // for i = 3, so the animators drift out of step.
            animator.Speed = 1f + i % 7 / 7f;
            animators.Add(animator);
        }
        // Runs before the counter is read, so that work done once at the start is not charged to
        // the measured frames.
        scene.StepFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 120; frame++)
        {
            // Attacks are ordered on frames 0, 20, 40, 60, 80 and 100, where frame % 3 is 0, 2, 1,
            // 0, 2, 1. Each animator is thus asked twice, 2000 orders in total.
            if (frame % 20 == 0)
                for (int i = frame % 3; i < animators.Count; i += 3) animators[i].SetBool("isAttack", true);
            scene.Step(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success, since a crowd that never attacked could also allocate
        // nothing. The message string is built after the counter was read, so it does not affect
        // the result.
        Assert.True(flip.Exits > 1000, $"only {flip.Exits} attacks ended");
        Assert.Equal(0, allocated);
    }
}
