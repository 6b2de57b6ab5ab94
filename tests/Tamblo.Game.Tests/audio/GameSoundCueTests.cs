/*
 * Checks which one-shot clip is heard for each event of a run: pick-ups, level changes, purchases,
 * gates with their disasters, stairs and the outcome. The cues are set off through the hub, the
 * motor or the final stage, and the clips are read from the recording device in the order they
 * were played. Several cues depend on where things stand, so some tests place tagged ghosts or
 * gates relative to the reaper before they make the call. Delayed disasters also need game time to
 * pass before they are heard.
 */
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Audio;

public class GameSoundCueTests
{
    [Fact]
    public void Pick_ups_ghosts_enemies_and_outcomes_of_a_run_are_heard()
    {
        var w = new AudioWorld();
        Assert.Equal(GameMotor.GameState.PLAYING, w.World.Motor.GetState());
        // The launch itself must leave no one-shots, since the whole list is compared at the end.
        Assert.Empty(w.OneShots);

        var hub = w.World.Hub;
        var ghost = new GameObject(w.World.Scene, "ArrivingGhost") { Tag = PlayerController.ghostTagName };
        // The ghost stands half a unit ahead of the reaper. A level gained while it is there
        // sounds as Ghost; once it is inactive the same gain sounds as EnemyBeaten.
        ghost.Transform.Position = w.World.Get<PlayerController>().Transform.Position + new System.Numerics.Vector3(0f, 1f, 0.5f);
        hub.diamondAmount += 1;
        // The call takes the new total, not the amount gained, so the balance is raised first.
        hub.ChangeDiamondAmount(hub.diamondAmount);
        hub.ChangePlayerLevel(1);
        ghost.SetActive(false);
        // An enemy of level one gives as much as a ghost, but no ghost is at the reaper.
        hub.ChangePlayerLevel(1);
        hub.ChangePlayerLevel(7);
        hub.FailLevel();

        Assert.Equal(["CoinBlip", "Ghost", "EnemyBeaten", "EnemyBeaten", "ReaperDied"], w.OneShots);
    }

    // The diamonds of a lost run are dropped at the next preparation: that is no purchase, the upgrade bought after it is.
    [Fact]
    public void A_purchase_is_heard_once_and_the_balance_of_a_preparation_is_not()
    {
        var w = new AudioWorld();
        var hub = w.World.Hub;
        hub.diamondAmount += 1;
        hub.ChangeDiamondAmount(hub.diamondAmount);
        w.World.Motor.ExitGame(true);
        w.World.Step();
        Assert.Equal(GameMotor.GameState.READY_TO_RUN, w.World.Motor.GetState());
        // This drops the CoinBlip of the first run and whatever the exit sounded, leaving the
        // purchase to be judged alone.
        w.Device.Clear();

        hub.BuyMetaItem(-1);
        // A level change while the game is still waiting to run must add no Ghost or EnemyBeaten
        // beside the Purchase.
        hub.ChangePlayerLevel(1);

        Assert.Equal(["Purchase"], w.OneShots);
    }

    /// <summary>
    /// The last value is the delay in seconds between the gate firing and its disaster; 0 means
    /// both are heard within the same call.
    /// </summary>
    public static TheoryData<DeathTypes, string, float> Disasters => new()
    {
        { DeathTypes.CarCrash, "Crash", GameSoundCues.carArrivalSeconds },
        { DeathTypes.Earthquake, "Rumble", 0f },
        { DeathTypes.ToxicGasCloud, "Hiss", 0f },
        { DeathTypes.Lightning, "Thunder", 0f },
        { DeathTypes.Tsunami, "Splash", 0f },
        { DeathTypes.SharkAttack, "Splash", 0f },
        { DeathTypes.Grenade, "Blast", GameSoundCues.grenadeFuseSeconds },
        { DeathTypes.MeteorFall, "Blast", GameSoundCues.meteorFallSeconds },
        { DeathTypes.Tornado, "Wind", 0f },
        { DeathTypes.ThanosSnap, "Snap", 0f },
        { DeathTypes.ReaperAttack, "Whoosh", 0f },
    };

    [Theory]
    [MemberData(nameof(Disasters))]
    public void A_gate_firing_is_heard_and_then_the_disaster_it_sets_off(DeathTypes style, string sound, float after)
    {
        var w = new AudioWorld();
        var reaper = w.World.Get<PlayerController>();
        var gate = new GameObject(w.World.Scene, "FiredGate") { Tag = GameSoundCues.gateTagName };
        // The gate is put exactly where the reaper is, so it is the one taken to have fired.
        gate.Transform.Position = reaper.Transform.Position;
        gate.AddComponent<GateController>().currentKillingStyle = style;

        w.World.Hub.StartComplimentUI();
        if (after > 0f)
        {
            Assert.Equal(["GateFire"], w.OneShots);
            // The wait stops 0.1 s short of the delay, where the disaster must still be silent,
            // and the next 0.2 s carry it 0.1 s past.
            w.World.RunSeconds(after - 0.1f);
            Assert.Equal(["GateFire"], w.OneShots);
            w.World.RunSeconds(0.2f);
        }

        Assert.Equal(["GateFire", sound], w.OneShots);
    }

    [Theory]
    [InlineData(-3f, "Thunder")]
    [InlineData(3f, "Splash")]
    public void Of_a_row_of_two_gates_the_one_the_reaper_runs_through_is_heard(float reaperX, string sound)
    {
        var w = new AudioWorld();
        var reaper = w.World.Get<PlayerController>();
        var at = reaper.Transform.Position;
        // The gate a lane away stands at the same point along the track.
        foreach (var (x, style) in new[] { (-3f, DeathTypes.Lightning), (3f, DeathTypes.Tsunami) })
        {
            var gate = new GameObject(w.World.Scene, "Gate" + style) { Tag = GameSoundCues.gateTagName };
            gate.Transform.Position = new System.Numerics.Vector3(x, at.Y, at.Z);
            gate.AddComponent<GateController>().currentKillingStyle = style;
        }
        // Height and track position stay the same, so the lane alone decides: at x = -3 the
        // Lightning gate is 0 away and the Tsunami gate 6, and at x = 3 it is the other way round.
        reaper.Transform.Position = at with { X = reaperX };

        w.World.Hub.StartComplimentUI();

        Assert.Equal(["GateFire", sound], w.OneShots);
    }

    [Fact]
    public void Each_stair_climbed_is_a_step()
    {
        var w = new AudioWorld();
        var stage = w.World.Get<Tamblo.FinalStage>();

        // The index is raised directly, without a climb, and the sound comes with the next frame.
        stage.currentStairIndex++;
        w.World.Step();
        // A frame without a new stair must stay silent: three frames with two stairs give two
        // sounds.
        w.World.Step();
        stage.currentStairIndex++;
        w.World.Step();

        Assert.Equal(["Stair", "Stair"], w.OneShots);
    }

    [Fact]
    public void With_effects_switched_off_nothing_is_heard()
    {
        // The switch is stored before the launch, so effects are off from the first frame on.
        var w = new AudioWorld(new Dictionary<string, int> { ["SfxEnabled"] = 0 });
        w.World.Hub.ChangePlayerLevel(1);
        w.World.Hub.CompleteLevel(2);
        Assert.Empty(w.OneShots);
    }
}
