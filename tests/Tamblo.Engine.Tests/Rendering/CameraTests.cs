/*
 * Checks how the main camera of a scene is chosen and that render settings belong to one scene
 * each. Every test builds its scene before its cameras, because NewCamera names no scene and its
 * cameras are still expected in the one just made.
 */
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera NewCamera(string name, string tag = "Untagged", GameObject? parent = null)
    {
        var obj = new GameObject(name) { Tag = tag };
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform);
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void The_main_camera_is_the_first_tagged_one_else_the_first_one()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        Assert.Null(Camera.FindMain(scene));

        var first = NewCamera("overview");
        Assert.Same(first, Camera.FindMain(scene));

        // The tagged camera comes later and sits under a parent, so neither creation order nor
        // depth may keep it from winning over the untagged one.
        var holder = new GameObject("rig");
        var tagged = NewCamera("follow", Camera.MainCameraTag, holder);
        Assert.Same(tagged, Camera.FindMain(scene));
    }

    [Fact]
    public void Switched_off_cameras_are_passed_over()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        // Both tagged cameras come before the plain one, and each is out for a different reason:
        // an inactive object or a disabled component.
        var hidden = NewCamera("hidden", Camera.MainCameraTag);
        var disabled = NewCamera("disabled", Camera.MainCameraTag);
        var plain = NewCamera("plain");

        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;
        Assert.Same(plain, Camera.FindMain(scene));

        hidden.GameObject.SetActive(true);
        Assert.Same(hidden, Camera.FindMain(scene));
    }

    [Fact]
    public void Each_scene_keeps_its_own_render_settings()
    {
        var a = new SceneT(log: new CapturingLogSink());
        var b = new SceneT(log: new CapturingLogSink());

        RenderSettings.For(a).FogColor = Color4.Red;

        // Asking twice must give the same object, or the colour set above would be lost.
        Assert.Same(RenderSettings.For(a), RenderSettings.For(a));
        Assert.NotEqual(Color4.Red, RenderSettings.For(b).FogColor);
        Assert.NotSame(RenderSettings.For(a), RenderSettings.For(b));
    }
}
