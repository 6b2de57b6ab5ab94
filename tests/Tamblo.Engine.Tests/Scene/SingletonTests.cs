/*
 * Checks that a singleton's Instance is the newer one of the current scene and becomes null when
 * that one is destroyed.
 */
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Scene;

public class SingletonTests
{
    private sealed class Manager : Singleton<Manager> { }

    [Fact]
    public void A_newer_instance_is_not_cleared_by_the_older_ones_destruction()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        var older = new GameObject("old").AddComponent<Manager>();
        Assert.Same(older, Manager.Instance);

        var newer = new GameObject("new").AddComponent<Manager>();
        Assert.Same(newer, Manager.Instance);
        older.GameObject.Destroy();
        // Destruction takes effect at the end of a frame, so Instance is read after a step.
        scene.Step(1f / 60f);
        Assert.Same(newer, Manager.Instance);

        newer.GameObject.Destroy();
        scene.Step(1f / 60f);
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Each_scene_has_its_own_instance()
    {
        var first = new SceneT(log: new CapturingLogSink());
        var a = new GameObject("a").AddComponent<Manager>();
        // A new scene becomes the current one, so Instance is null until the first is made current
        // again.
        var second = new SceneT(log: new CapturingLogSink());
        Assert.Null(Manager.Instance);
        first.MakeCurrent();
        Assert.Same(a, Manager.Instance);
        _ = second;
    }
}
