using System.Numerics;
using Tamblo.Content;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.Window;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;
using Tamblo.Engine.UI;

namespace Tamblo.Desktop.Tests.Window;

public sealed class DisplayScaleTests
{
    // A window of a size in window units on a desktop of a scale, its cursor where the test puts it.
    private sealed class ScaledWindow(DisplayScale scale, (int Width, int Height) window) : IInputSource
    {
        public Vector2 Cursor { get; set; }

        public bool Held { get; set; }

        public Vector2 Layout => scale.LayoutOfWindowSize(window);

        public void Sample(InputState state, double time) =>
            RaylibInputSource.SamplePointer(state, scale, Layout, Cursor, Held);
    }

    [Theory]
    // Windows or Linux at 150 % and 200 %: the window and the cursor in pixels.
    [InlineData(1.5f, false, 810, 1440, 540f, 960f, 810, 1440)]
    [InlineData(2f, false, 1000, 1200, 500f, 600f, 1000, 1200)]
    [InlineData(1.5f, false, 1001, 1441, 667.33f, 960.67f, 1001, 1441)]
    // A Retina Mac: the window and the cursor in points, the framebuffer twice as fine.
    [InlineData(2f, true, 540, 960, 540f, 960f, 1080, 1920)]
    [InlineData(1f, false, 388, 691, 388f, 691f, 388, 691)]
    public void The_layout_fills_the_framebuffer_a_screenshot_holds(float dpi, bool points, int windowWidth, int windowHeight,
        float layoutWidth, float layoutHeight, int pixelsWide, int pixelsHigh)
    {
        var scale = new DisplayScale(dpi, dpi, points);

        var layout = scale.LayoutOfWindowSize((windowWidth, windowHeight));
        var framebuffer = scale.FramebufferOfWindowSize((windowWidth, windowHeight));

        Assert.Equal(layoutWidth, layout.X, 0.01f);
        Assert.Equal(layoutHeight, layout.Y, 0.01f);
        Assert.Equal((pixelsWide, pixelsHigh), framebuffer);
        // Drawn at the scale, the layout covers the framebuffer to its last pixel.
        Assert.Equal(pixelsWide, layout.X * dpi, 0.5f);
        Assert.Equal(pixelsHigh, layout.Y * dpi, 0.5f);
        // The far corner of the window is the far corner of the layout.
        Assert.Equal(layout, scale.LayoutOfWindowPoint(new Vector2(windowWidth, windowHeight)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(540, 0)]
    [InlineData(0, 960)]
    public void A_window_with_no_area_keeps_the_screen_it_had(int width, int height)
    {
        var state = new InputState { ScreenSize = new Vector2(540f, 960f) };

        RaylibInputSource.SamplePointer(state, new DisplayScale(1f, 1f, false), new Vector2(width, height), Vector2.Zero, held: false);

        Assert.Equal(new Vector2(540f, 960f), state.ScreenSize);
    }

    [Theory]
    [InlineData(180, 320, 1.5f, false, 270, 480)]
    [InlineData(180, 320, 2f, true, 180, 320)]
    public void The_least_window_keeps_its_layout_size_on_a_scaled_desktop(int width, int height, float dpi, bool points, int windowWidth, int windowHeight)
    {
        var scale = new DisplayScale(dpi, dpi, points);

        Assert.Equal((windowWidth, windowHeight), scale.WindowSizeOfLayout((width, height)));
    }

    [Theory]
    [InlineData(1f, false, 540, 960)]
    [InlineData(1.5f, false, 810, 1440)]
    [InlineData(2f, false, 1080, 1920)]
    [InlineData(2f, true, 540, 960)]
    public void A_click_on_the_pause_button_of_a_scaled_window_pauses_the_run(float dpi, bool points, int windowWidth, int windowHeight)
    {
        var scale = new DisplayScale(dpi, dpi, points);
        var window = new ScaledWindow(scale, (windowWidth, windowHeight));
        var game = new GameComposition { Seed = 1, Log = new CapturingLogSink(), Store = new MemoryKeyValueStore(), Input = window, Devices = GameDevices.Recorded() };
        var scene = game.GameScene(s => GameSceneAssembly.Build(s, GameContent.Load(GameSceneAssembly.DataFolder)));
        scene.StepFrames(30);
        var registry = ViewRegistry.For(scene);
        var targets = new List<PointerTarget>();
        registry.GetPointerTargets(targets);
        var pause = Assert.Single(targets, t => t.Graphic.GameObject.Path.EndsWith("/PauseButton", StringComparison.Ordinal));

        // Where the player sees the button's middle, in the window's own units.
        window.Cursor = scale.WindowPointOfLayout(registry.Scaler.ReferenceToScreen(pause.Rect.Center, window.Layout));
        window.Held = true;
        scene.StepFrames(1);
        window.Held = false;
        scene.StepFrames(2);

        Assert.Equal(GameMotor.GameState.PAUSED, scene.Find("GameMotor")!.GetComponent<GameMotor>()!.GetState());
    }
}
