/*
 * Checks a pool that hands out inactive copies by layer and tag, takes them back and lets timers
 * return them. Each test builds its own PoolScene from entries that give a layer, a number of
 * filling passes, whether the entry may grow, and the templates, so no state passes between tests.
 * The pool's list is read directly, because its order and each copy's ActiveSelf both carry
 * meaning: a request looks for an inactive copy, and a release moves the copy to the end. Asking
 * for a copy does not activate it, so a test has to call SetActive(true) before the copy counts as
 * in use.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Pools;

public class PoolingManagerTests
{
    private static readonly string[] Sparks = ["SparkA", "SparkB"];

    [Fact]
    public void Each_filling_pass_makes_one_inactive_copy_per_template_slot()
    {
        // Three passes over two templates give 3 x 2 = 6 copies and two passes over one give 2,
        // hence the 8 below. Checking the first six apart from the last two also pins the order:
        // one entry is filled completely before the next.
        var world = new PoolScene(
            PoolScene.Entry("DiamondFX", 3, false, PoolScene.Effect("SparkA", "DiamondFX"), PoolScene.Effect("SparkB", "DiamondFX")),
            PoolScene.Entry("Ghost", 2, false, PoolScene.Effect("Ghost", "Ghost")));

        var copies = world.Pool.listPooledObjects;

        Assert.Equal(8, copies.Count);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        // Either name is accepted at each place, so the order of the two sparks within the entry
        // is left open.
        Assert.All(copies.Take(6), c => Assert.Contains(c.Name, Sparks));
        Assert.All(copies.Skip(6), c => Assert.Equal("Ghost", c.Name));
    }

    [Fact]
    public void A_copy_that_was_never_activated_is_handed_out_again()
    {
        var world = new PoolScene(PoolScene.Entry("Ghost", 4, false, PoolScene.Effect("Ghost", "Ghost")));

        var first = world.Pool.GetPooledObject("Ghost", "");
        var second = world.Pool.GetPooledObject("Ghost", "");
        // Activation is what takes a copy out of the running. The two requests above return the
        // same object because nothing activated it in between; the third has to pass over it.
        first!.SetActive(true);
        var third = world.Pool.GetPooledObject("Ghost", "");

        Assert.Same(first, second);
        Assert.NotSame(first, third);
        Assert.False(third!.ActiveSelf);
    }

    [Theory]
    [InlineData("Red", "Red")]
    [InlineData("", "Blue")]
    [InlineData(null, "Blue")]
    public void The_tag_narrows_a_request_unless_it_is_empty(string? tag, string expected)
    {
        // Blue is listed first, so a request without a tag, empty or null, stops at it. Only the
        // tag Red makes the search go on to the second entry.
        var world = new PoolScene(PoolScene.Entry("FX", 1, false, PoolScene.Effect("Blue", "FX", "Blue")), PoolScene.Entry("FX", 1, false, PoolScene.Effect("Red", "FX", "Red")));

        Assert.Equal(expected, world.Pool.GetPooledObject("FX", tag)!.Name);
    }

    [Fact]
    public void A_released_copy_goes_to_the_back_detached_and_optionally_shrunk()
    {
        var world = new PoolScene(PoolScene.Entry("Ghost", 3, false, PoolScene.Effect("Ghost", "Ghost")));
        var pool = world.Pool;
        var parent = new GameObject(world.Scene, "Holder");
        var copy = pool.GetPooledObject("Ghost", "")!;
        // The copy gets a parent and is activated so that the release has something to undo; a
        // copy fresh from the pool is already inactive.
        copy.Transform.SetParent(parent.Transform);
        copy.SetActive(true);

        pool.ReleasePooledObject(copy, true);

        Assert.Same(copy, pool.listPooledObjects[^1]);
        Assert.Null(copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalScale);
        // The other two copies are free and now stand before the released one, so the next request
        // is served by one of them.
        Assert.NotSame(copy, pool.GetPooledObject("Ghost", ""));
    }

    [Fact]
    public void An_object_the_pool_does_not_own_is_left_alone()
    {
        var world = new PoolScene(PoolScene.Entry("Ghost", 1, false, PoolScene.Effect("Ghost", "Ghost")));
        var parent = new GameObject(world.Scene, "Holder");
        var stranger = new GameObject(world.Scene, "Stranger");
        stranger.Transform.SetParent(parent.Transform);

        // The stranger is active and has a parent, so a release that skipped the check for
        // ownership would show as a deactivation, a detachment or an extra entry in the list.
        world.Pool.ReleasePooledObject(stranger, true);

        Assert.True(stranger.ActiveSelf);
        Assert.Same(parent.Transform, stranger.Transform.Parent);
        Assert.DoesNotContain(stranger, world.Pool.listPooledObjects);
    }

    [Theory]
    [InlineData("Ghost", 3)]
    [InlineData("DiamondFX", 1)]
    [InlineData(null, 0)]
    public void Releasing_all_frees_the_copies_in_use_and_logs_the_count_for_a_layer(string? layer, int counted)
    {
        var world = new PoolScene(
            PoolScene.Entry("Ghost", 4, false, PoolScene.Effect("Ghost", "Ghost")),
            PoolScene.Entry("DiamondFX", 2, false, PoolScene.Effect("Spark", "DiamondFX")));
        var pool = world.Pool;
        for (int i = 0; i < 3; i++) pool.GetPooledObject("Ghost", "")!.SetActive(true);
        pool.GetPooledObject("DiamondFX", "")!.SetActive(true);

        pool.ReleaseAllPooledObjects(layer);

        int stillActive = pool.listPooledObjects.Count(c => c.ActiveSelf);
        // Three Ghosts and one DiamondFX were in use. Releasing Ghost leaves the one DiamondFX
        // active, releasing DiamondFX leaves the three Ghosts, and a null layer releases all four.
        Assert.Equal(layer switch { null => 0, "Ghost" => 1, _ => 3 }, stillActive);
        // With a null layer the logged count is 0 although four copies were released, because the
        // count is kept for a named layer only. The null itself is interpolated as nothing between
        // the tags.
        Assert.Equal($"<color='blue'>Released by layer </color> <color='white'>{layer}</color><color='green'> {counted}</color>", world.Log.Lines.Last());
    }

    [Fact]
    public void Releasing_all_drops_destroyed_copies_from_the_list()
    {
        var world = new PoolScene(PoolScene.Entry("Ghost", 3, false, PoolScene.Effect("Ghost", "Ghost")));
        var doomed = world.Pool.listPooledObjects[1];
        doomed.Destroy();
        world.Scene.StepFrames(1);

        // No copy is active here, so the fall from 3 entries to 2 comes from dropping the
        // destroyed one and not from any release.
        world.Pool.ReleaseAllPooledObjects(null);

        Assert.Equal(2, world.Pool.listPooledObjects.Count);
        Assert.DoesNotContain(doomed, world.Pool.listPooledObjects);
    }

    [Fact]
    public void An_expandable_entry_grows_by_one_logged_copy_when_none_is_free()
    {
        var world = new PoolScene(PoolScene.Entry("ToxicGas", 1, true, PoolScene.Effect("Gas", "ToxicGas")));
        // The entry's only copy is taken first, so the next request finds none free and has to
        // grow the list from 1 to 2.
        world.Pool.GetPooledObject("ToxicGas", "")!.SetActive(true);

        var grown = world.Pool.GetPooledObject("ToxicGas", "");

        Assert.NotNull(grown);
        Assert.False(grown.ActiveSelf);
        Assert.Equal(2, world.Pool.listPooledObjects.Count);
        Assert.Equal("<color='red'>Expand List</color> -> ToxicGas", world.Log.Lines.Last());
    }

    /// <summary>
    /// Two ways to come away with nothing: Earthquake has an entry, but its one copy is active and
    /// it may not grow; Meteor has no entry, so the permission to grow given to Earthquake does not
    /// help it.
    /// </summary>
    [Theory]
    [InlineData("Earthquake", false)]
    [InlineData("Meteor", true)]
    public void A_request_with_nothing_free_and_no_growth_returns_none_silently(string layer, bool expandable)
    {
        var world = new PoolScene(PoolScene.Entry("Earthquake", 1, expandable, PoolScene.Effect("Quake", "Earthquake")));
        world.Pool.GetPooledObject("Earthquake", "")!.SetActive(true);

        Assert.Null(world.Pool.GetPooledObject(layer, ""));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_timer_releases_its_object_after_its_seconds_and_dies_with_a_deactivation()
    {
        var template = new Template("Spark", root =>
        {
            root.Layer = "DiamondFX";
            root.AddComponent<TimedAutoDestroyPooledObject>();
        });
        var world = new PoolScene(PoolScene.Entry("DiamondFX", 2, false, template));
        var first = world.Pool.GetPooledObject("DiamondFX", "")!;
        first.SetActive(true);
        first.GetComponent<TimedAutoDestroyPooledObject>()!.StartTimer();
        var second = world.Pool.GetPooledObject("DiamondFX", "")!;
        second.SetActive(true);
        second.GetComponent<TimedAutoDestroyPooledObject>()!.StartTimer();

        world.Scene.StepFrames(60);
        // Deactivation ends the timer started above. If it had survived, second would be released
        // along with first, as both timers were started before the same frame.
        second.SetActive(false);
        second.SetActive(true);
        world.Scene.StepFrames(60);
        // First is still active after 120 frames and gone after 182, so its delay ends between
        // these two counts.
        Assert.True(first.ActiveSelf);
        world.Scene.StepFrames(62);

        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        // Its place at the end of the list shows that the timer went through the pool's release
        // instead of merely switching the object off.
        Assert.Same(first, world.Pool.listPooledObjects[^1]);
    }
}
