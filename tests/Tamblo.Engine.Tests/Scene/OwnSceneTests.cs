/*
 * Shows that a component's Instantiate puts the copy into the component's own scene, not the
 * current one: the maker lives in home, other is made current, and the copy must appear among
 * home's roots and not other's.
 */
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Scene;

public class OwnSceneTests
{
    private sealed class Maker : Component
    {
        public GameObject Make(Template template) => Instantiate(template);
    }

    [Fact]
    public void A_component_makes_its_copies_in_its_own_scene_whichever_scene_is_current()
    {
        var home = new SceneT("Home", 1, new CapturingLogSink());
        var maker = new GameObject(home, "Maker").AddComponent<Maker>();
        var other = new SceneT("Other", 2, new CapturingLogSink());
        other.MakeCurrent();

        var copy = maker.Make(new Template("Copy", _ => { }));

        Assert.Same(home, copy.Scene);
        Assert.Contains(copy, home.Roots);
        Assert.DoesNotContain(copy, other.Roots);
    }
}
