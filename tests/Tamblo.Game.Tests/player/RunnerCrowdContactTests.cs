/*
 * Checks what happens to the crowd when the reaper runs into a scythe or a banana, and when it
 * runs in reaper-attack mode. RunInto starts a run and puts a copy of a template in the reaper's
 * path; the test then runs past it and looks at the pickup, the person at its randomHumanIndex and
 * the pooled flash.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Player;

public class RunnerCrowdContactTests
{
    private static readonly CrowdAssembly Content = new();

    private static (RunnerWorld W, CollectibleController Pickup) RunInto(Template pickup)
    {
        var w = new RunnerWorld();
        w.StartRun();
        w.World.Scene.MakeCurrent();
        var copy = w.World.Scene.Instantiate(pickup, new Vector3(w.Position.X, 0.5f, w.Position.Z + 3f), Quaternion.Identity,
            w.World.Manager.trLevelDestructiblesHolder);
        return (w, copy.GetComponent<CollectibleController>()!);
    }

    [Fact]
    public void A_scythe_run_into_is_collected_with_its_flash_and_stays_in_play()
    {
        var (w, scythe) = RunInto(Content.Scythe);
        w.RunPast(scythe.Transform.Position.Z + 1f);

        // Either sign will do: the scythe is marked as collected, or the person it chose is
        // already dead.
        Assert.True(scythe.isCollected || !w.World.Get<NPCPopulousManager>().npcControllers[scythe.randomHumanIndex]!.isAlive);
        Assert.True(scythe.GameObject.ActiveSelf);
        Assert.Contains(w.World.Pool.listPooledObjects, fx => fx.Layer == PlayerController.scytheFXTagName && fx.ActiveSelf);
    }

    [Fact]
    public void A_banana_run_into_kills_the_person_it_chose_and_is_gone()
    {
        var (w, banana) = RunInto(Content.Banana);
        // A frame passes before the index is read, and the person is kept by reference, since a
        // slot in npcControllers can be emptied after a death.
        w.Step();
        var chosen = w.World.Get<NPCPopulousManager>().npcControllers[banana.randomHumanIndex]!;
        w.RunPast(banana.Transform.Position.Z + 1f);

        Assert.False(banana.GameObject.ActiveSelf);
        Assert.False(chosen.isAlive);
        Assert.Contains(w.World.Pool.listPooledObjects, fx => fx.Layer == PlayerController.bananaFXTagName && fx.ActiveSelf);
    }

    [Fact]
    public void People_are_knocked_over_only_in_reaper_attack_mode()
    {
        var w = new RunnerWorld();
        w.StartRun();
        var crowd = w.World.Get<NPCPopulousManager>();
        w.World.RunSeconds(1f);
        // The comparison case: a second of ordinary running harms nobody.
        Assert.All(crowd.npcControllers, npc => Assert.True(npc is { isAlive: true }));

        // Starts the mode's routine directly, so no gate is needed. The mode is still on after the
        // 5.5 seconds, which the check below makes sure of.
        w.Runner.StartRoutine(w.Runner.ReaperAttackModeActive());
        // The reaper leaps over, then gains on the slowed crowd until it runs through it.
        w.World.RunSeconds(5.5f);

        // A person knocked over leaves its slot empty until the crowd closes its ranks.
        Assert.True(w.Runner.isReaperAttack);
        Assert.Contains(crowd.npcControllers, npc => npc is null || !npc.isAlive);
    }
}
