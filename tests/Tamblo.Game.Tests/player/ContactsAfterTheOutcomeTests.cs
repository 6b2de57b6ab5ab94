/*
 * Checks that once a level is completed or failed, the things the reaper touches no longer change
 * the score, its level or the attack counts. The theory pairs each outcome with each kind of
 * thing: Decide raises the outcome, DropOnTheReaper brings the thing into contact, and the switch
 * compares the counters with those read before the drop. The rows with the run still going are the
 * control, showing that the same drop does count when it should.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Game.Tests.Killing;

namespace Tamblo.Game.Tests.Player;

public sealed class ContactsAfterTheOutcomeTests
{
    public enum Outcome
    {
        StillRunning,
        Completed,
        Failed,
    }

    public enum Thing
    {
        Diamond,
        Ghost,
        Gate,
        WeakerEnemy,
    }

    /// <summary>
    /// StillRunning matches neither condition, so the run simply goes on.
    /// </summary>
    private static void Decide(KillingWorld w, Outcome outcome)
    {
        w.Scene.MakeCurrent();
        if (outcome == Outcome.Completed) w.Hub.CompleteLevel(0);
        if (outcome == Outcome.Failed) w.Hub.FailLevel();
    }

    // Made high above the reaper and started there, then dropped onto it where it stands, so that the next physics
    // step reports the contact of a thing that is fully set up.
    private static GameObject DropOnTheReaper(KillingWorld w, Thing thing)
    {
        var touched = Make(w, thing);
        var at = touched.Transform.Position;
        touched.Transform.Position = at + new Vector3(0f, 50f, 0f);
        w.Step();
        touched.Transform.Position = at;
        return touched;
    }

    /// <summary>
    /// A distance of 0 puts the thing where the reaper stands. The enemy is level 1 against the
    /// player's 2, so the reaper wins that contact.
    /// </summary>
    private static GameObject Make(KillingWorld w, Thing thing) => thing switch
    {
        Thing.Gate => w.PlaceGate(DeathTypes.SharkAttack, 0f).GameObject,
        Thing.WeakerEnemy => w.Runner.PlaceAhead(PlayerController.obstacleTagName, 0f, body => body.AddComponent<EnemyReaperController>().level = 1),
        Thing.Ghost => w.Runner.PlaceAhead(PlayerController.ghostTagName, 0f),
        _ => w.Runner.PlaceAhead(PlayerController.diamondTagName, 0f),
    };

    [Theory]
    [InlineData(Outcome.StillRunning, Thing.Diamond)]
    [InlineData(Outcome.StillRunning, Thing.Ghost)]
    [InlineData(Outcome.StillRunning, Thing.Gate)]
    [InlineData(Outcome.StillRunning, Thing.WeakerEnemy)]
    [InlineData(Outcome.Completed, Thing.Diamond)]
    [InlineData(Outcome.Completed, Thing.Ghost)]
    [InlineData(Outcome.Completed, Thing.Gate)]
    [InlineData(Outcome.Completed, Thing.WeakerEnemy)]
    [InlineData(Outcome.Failed, Thing.Diamond)]
    [InlineData(Outcome.Failed, Thing.Ghost)]
    [InlineData(Outcome.Failed, Thing.Gate)]
    [InlineData(Outcome.Failed, Thing.WeakerEnemy)]
    public void Once_the_level_s_outcome_is_known_nothing_the_reaper_touches_counts(Outcome outcome, Thing thing)
    {
        var w = new KillingWorld(playerLevel: 2);
        w.Step(10);
        Decide(w, outcome);
        w.Step();
        // Read a frame after the outcome, so that anything the outcome itself changes isn't put
        // down to the contact.
        int diamonds = w.Hub.diamondAmount;
        int level = w.PlayerLevel;

        var touched = DropOnTheReaper(w, thing);
        w.Step(3);

        bool counts = outcome == Outcome.StillRunning;
        switch (thing)
        {
            case Thing.Diamond:
                Assert.Equal(counts ? diamonds + 1 : diamonds, w.Hub.diamondAmount);
                // A collected diamond is switched off; one that doesn't count stays active.
                Assert.Equal(!counts, touched.ActiveSelf);
                break;
            case Thing.Ghost:
                Assert.Equal(counts ? level + 1 : level, w.PlayerLevel);
                Assert.Equal(!counts, touched.ActiveSelf);
                break;
            case Thing.Gate:
                // No gate was met earlier in the run, so the totals are compared with 0 and 1
                // directly.
                Assert.Equal(counts ? 1 : 0, w.Compliments);
                Assert.Equal(counts ? 1 : 0, w.FeaturedAttacks);
                break;
            case Thing.WeakerEnemy:
                Assert.Equal(counts ? level + 1 : level, w.PlayerLevel);
                // A beaten enemy is recognised by its disabled collider, not by its object being
                // switched off as with diamonds and ghosts.
                Assert.Equal(!counts, touched.GetComponent<Collider>()!.Enabled);
                break;
        }
    }
}
