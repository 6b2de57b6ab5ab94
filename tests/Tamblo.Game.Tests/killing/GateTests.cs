/*
 * Checks how gates look and when they fire, placing them in front of the reaper in a fresh
 * KillingWorld for each test. The tests on tint and label pass start: false and step single
 * frames; the others let the reaper run through the gates and read the outcome from the compliment
 * counter, CanHitGate, the living crowd or isReaperAttack. A gate's level is the integer value of
 * its DeathTypes entry, so styles and player levels are chosen to match. Gate distances count from
 * where the reaper is when PlaceGate is called.
 */
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Killing;

public sealed class GateTests
{
    /// <summary>
    /// The rows sit on either side of a threshold: a Grenade gate, level 3, is red at 2 and green
    /// at 3, and the snap gate turns between 299 and 300.
    /// </summary>
    [Theory]
    [InlineData(DeathTypes.Grenade, 2, false)]
    [InlineData(DeathTypes.Grenade, 3, true)]
    [InlineData(DeathTypes.ThanosSnap, 299, false)]
    [InlineData(DeathTypes.ThanosSnap, 300, true)]
    public void A_gate_shows_its_level_and_is_green_from_that_player_level_on(DeathTypes style, int playerLevel, bool green)
    {
        var w = new KillingWorld(playerLevel, start: false);
        var gate = w.PlaceGate(style, 10f);
        w.Step();

        Assert.Equal((int)style, gate.level);
        Assert.Equal("Level " + (int)style, gate.levelText!.Text);
        var tint = gate.GameObject.GetComponent<MeshRenderer>()!.GetEffectiveColor(GateController.strMainColor);
        Assert.Equal(green ? gate.green : gate.red, tint);
        // The same said without colour, for a player who cannot tell the two apart.
        Assert.Equal(green ? LabelMark.Check : LabelMark.Cross, gate.levelText.Mark);
    }

    [Fact]
    public void A_red_gate_turns_green_in_the_frame_the_player_level_reaches_it()
    {
        var w = new KillingWorld(playerLevel: 2, start: false);
        var gate = w.PlaceGate(DeathTypes.Grenade, 10f);
        var pane = gate.GameObject.GetComponent<MeshRenderer>()!;
        w.Step();
        Assert.Equal(gate.red, pane.GetEffectiveColor(GateController.strMainColor));

        // Adds one to level 2, which just meets the gate's 3; the tint is read again only after
        // the next step.
        w.Hub.ChangePlayerLevel(1);
        w.Step();
        Assert.Equal(gate.green, pane.GetEffectiveColor(GateController.strMainColor));
        // Each gate has its own tint: the shared pane material keeps its colour.
        Assert.Equal(Color4.White, pane.SharedMaterial!.Color);
    }

    [Fact]
    public void Label_and_level_are_fixed_when_the_gate_starts()
    {
        var w = new KillingWorld(start: false);
        var gate = w.PlaceGate(DeathTypes.CarCrash, 10f);
        w.Step();
        gate.currentKillingStyle = DeathTypes.Tornado;
        w.Step();

        Assert.Equal(25, gate.level);
        Assert.Equal("Level 25", gate.levelText!.Text);
        Assert.Equal("Car Crash", gate.Transform.Find("StyleName")!.GameObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_gate_one_level_too_high_does_nothing_and_the_next_gate_is_taken_at_once()
    {
        var w = new KillingWorld(playerLevel: 1);
        w.PlaceGate(DeathTypes.Tsunami, 3f);
        var reachable = w.PlaceGate(DeathTypes.SharkAttack, 4f);
        w.RunPast(reachable.Transform.Position.Z + 1f);

        // The gates are 1 unit apart, about 0.06 s at 16 units a second, so a cooldown started by
        // the refused gate would swallow the second one and leave the count at 0.
        Assert.Equal(1, w.Compliments);
        Assert.False(w.Reaper.CanHitGate);
    }

    [Fact]
    public void A_gate_at_the_player_level_fires_and_a_second_one_0_3_s_later_is_ignored_while_the_cooldown_runs()
    {
        var w = new KillingWorld(playerLevel: 2);
        var first = w.PlaceGate(DeathTypes.Tsunami, 3f);
        // 0.3 s at 16 units a second.
        var second = w.PlaceGate(DeathTypes.Tsunami, 3f + 4.8f);
        w.RunPast(first.Transform.Position.Z + 0.5f);
        Assert.Equal(1, w.Compliments);
        Assert.False(w.Reaper.CanHitGate);

        w.RunPast(second.Transform.Position.Z + 0.5f);
        Assert.Equal(1, w.Compliments);

        // Once the cooldown is over, gates count again.
        w.RunSeconds(0.3f);
        // About 0.6 s have passed since the first gate fired; at 0.3 s the second gate was still
        // ignored.
        Assert.True(w.Reaper.CanHitGate);
        var third = w.PlaceGate(DeathTypes.Tsunami, 2f);
        w.RunPast(third.Transform.Position.Z + 0.5f);
        Assert.Equal(2, w.Compliments);
    }

    [Fact]
    public void The_snap_gate_dissolves_half_the_crowd_and_the_reaper_attack_gate_sends_the_reaper_over()
    {
        var w = new KillingWorld(playerLevel: 350);
        int crowd = w.Living;
        var snap = w.PlaceGate(DeathTypes.ThanosSnap, 3f);
        w.RunPast(snap.Transform.Position.Z + 0.5f);
        w.RunSeconds(0.5f);
        // Integer division rounds the victims down, so an odd crowd keeps the larger half: of 41,
        // 20 go and 21 stay.
        Assert.Equal(crowd - crowd / 2, w.Living);

        var attack = w.PlaceGate(DeathTypes.ReaperAttack, 3f);
        w.RunPast(attack.Transform.Position.Z + 0.5f);
        Assert.True(w.Reaper.isReaperAttack);
    }
}
