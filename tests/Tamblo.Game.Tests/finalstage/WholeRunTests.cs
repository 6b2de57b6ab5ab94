/*
 * Plays the first level from the opening tap to the finish view without steering, then checks what
 * the whole chain leaves behind: the win panel, the stored progress and diamonds, and the confetti
 * over the staircase.
 */
using Tamblo.Game.Tests.UI;

namespace Tamblo.Game.Tests.FinalStage;

public class WholeRunTests
{
    [Fact]
    public void An_unsteered_run_of_the_first_level_crosses_the_finish_line_climbs_and_ends_in_the_finish_view_with_the_level_won()
    {
        var world = PlayViewWorld.Launched();
        var views = world.Views;

        world.Tap(PlayViewWorld.EmptySpot);
        // The wait ends in the frame the finish view appears, so the confetti below is looked at
        // while it is still active.
        world.World.RunUntil(() => world.Visible.Contains(views.viewFinish!), 40 * 60);

        var finish = views.viewFinish!.GameObject.GetComponent<ViewFinishController>()!;
        Assert.True(finish.winPanelScreen.ActiveSelf);
        Assert.False(finish.losePanelScreen.ActiveSelf);
        Assert.True(world.World.Get<PlayerController>().isFinish);
        Assert.Equal(1, world.World.Store.GetInt("Stats_MaxFinishedLevel", 0));
        // The run's diamonds, the picked-up ones and ten for every stair climbed, are stored.
        Assert.Equal(world.World.Hub.diamondAmount, world.World.Store.GetInt("diamond", 0));

        // The row of confetti stands over the top of the staircase, 0.1 apart; the finish view opened within 2.5 s.
        var stage = world.World.Get<Tamblo.FinalStage>();
        // Inactive anchors are skipped, so this is the row in use on the stage.
        var row = stage.GameObject.GetComponentInChildren<ConfettiRowAnchor>(includeInactive: false)!.Transform.Position;
        var parent = world.World.Get<ParticleManager>().ParticleParent!;
        // Sorting by x makes each copy's index its place in the row, whatever order the copies
        // were created in.
        var playing = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild)
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith(ConfettiTemplate.Name, StringComparison.Ordinal))
            .Select(c => c.Position.X).Order().ToList();
        Assert.Equal(20, playing.Count);
        // The first copy stands at the anchor's x and the twentieth 1.9 units further on.
        Assert.All(playing.Select((x, k) => (x, k)), p => Assert.Equal(row.X + 0.1f * p.k, p.x, 3));
    }
}
