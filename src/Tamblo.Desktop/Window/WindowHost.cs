using Raylib_cs;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Window;

/// <summary>
/// The game's window: opens it, steps the scene and draws it each frame, and closes it. A frame is the caller's
/// step, then the world (with <see cref="DrawInWorld"/> inside its 3D pass), then the overlay, then (on the last
/// frame of a screenshot run) the screenshot. GPU resources of the caller load in <see cref="Opened"/> and are freed
/// in <see cref="Closing"/>. The window opens hidden and is shown once <see cref="Opened"/> has returned, so that
/// whatever was being made meanwhile can be waited for there, and a launch that fails there closes it unseen.
/// F11 and Alt+Enter toggle borderless fullscreen; Esc does not close the window. The window is high-DPI: the views
/// lay out in points and draw at the screen's own resolution (see <see cref="DisplayScale"/>).
/// </summary>
public sealed class WindowHost
{
    private const float LongestFrame = 0.1f;
    private (int Width, int Height) _windowedSize;
    private (int X, int Y)? _windowedPosition;
    private WindowPlacement? _saved;
    private bool _shown;

    /// <summary>A host that will open its window as the options say.</summary>
    public WindowHost(WindowHostOptions options) => Options = options;

    /// <summary>The options the host runs with.</summary>
    public WindowHostOptions Options { get; }

    /// <summary>Called on the window's thread just before the window opens, raylib's log level set; what may run beside the opening can start then.</summary>
    public Action? Opening { get; set; }

    /// <summary>Called once the window and the renderer are up, before the window is shown, for loading what else needs the GPU and waiting for what the first frame needs; an exception here closes the window unseen and leaves <see cref="Run(Func{Scene}, Action{float})"/>.</summary>
    public Action? Opened { get; set; }

    /// <summary>Called before the window closes, for freeing what <see cref="Opened"/> loaded.</summary>
    public Action? Closing { get; set; }

    /// <summary>Called each frame inside the mirrored 3D pass after the world's surfaces (see <see cref="SceneRenderer.DrawInWorld"/>).</summary>
    public Action<Camera3D>? DrawInWorld { get; set; }

    /// <summary>Where the host's warnings go (window.json that cannot be read or written); the error output when null.</summary>
    public Action<string>? Warning { get; set; }

    /// <summary>Called each frame after the world and its labels are drawn, for screen-space views; the text renderer is the host's.</summary>
    public Action<TextRenderer>? DrawOverlay { get; set; }

    /// <summary>
    /// Asked after each step: whether that frame counts toward <see cref="WindowHostOptions.Frames"/>; every frame does
    /// when null. A screenshot counts from the first frame of the scene it shows, not from the loading in front of it.
    /// </summary>
    public Func<bool>? Counts { get; set; }

    /// <summary>The frame figures of the run, when counted: each frame then covers the host's step and drawing, up to the buffer swap.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>What the last frame drew.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>The size of the drawing area in layout points while the window is open, else (0, 0).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The open window's size, asked of its host.")]
    public (int Width, int Height) WindowSize => Raylib.IsWindowReady() ? Whole(DisplayScale.LayoutSize()) : (0, 0);

    /// <summary>The number of frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The number of frames run so far that count toward <see cref="WindowHostOptions.Frames"/>.</summary>
    public long CountedFrames { get; private set; }

    /// <summary>
    /// Opens the window and runs until it is closed or the frame count is reached; <paramref name="step"/> runs one
    /// frame of the scene for the seconds it is given. Returns 0, 2 when the window did not open, or 1 when the screenshot failed.
    /// </summary>
    public int Run(Scene scene, Action<float> step) => Run(() => scene, step);

    /// <summary>
    /// Runs like <see cref="Run(Scene, Action{float})"/> but draws whichever scene <paramref name="scene"/> names after
    /// each step, so a step may replace the running scene.
    /// </summary>
    public int Run(Func<Scene> scene, Action<float> step)
    {
        // The font's glyphs take longer to make than the window takes to open: they are made meanwhile, once, and
        // read from the data folder at later launches.
        var font = FontAtlas.BuildAsync(Options.FontPath, Options.DataFolder);
        // So are the shapes' meshes, which the renderer holds from the start.
        _ = Task.Run(PrimitiveMeshes.MakeAll);
        if (!Open())
        {
            font.GetAwaiter().GetResult()?.Dispose();
            Console.Error.WriteLine(DisplayProbe.WindowFailed);
            return DisplayProbe.ExitCode;
        }

        // Ctrl+C and a termination request close the window as its close button does, so its place is kept.
        using var stop = new StopSignals();
        var screenshotSaved = !Options.TakesScreenshot;
        var text = TextRenderer.Load(font);
        var renderer = new SceneRenderer(text) { DrawInWorld = DrawInWorld };
        try
        {
            Opened?.Invoke();
            Show();
            while (!Raylib.WindowShouldClose() && !stop.Requested)
            {
                Stats?.BeginWholeFrame();
                KeyTaps.Window.Collect();
                HandleFullscreenKeys();
                step(FrameTime());
                if (Counts?.Invoke() ?? true)
                    CountedFrames++;
                var last = Options.Frames > 0 && CountedFrames >= Options.Frames;
                Raylib.BeginDrawing();
                Stats?.BeginDrawing();
                renderer.Draw(scene());
                DrawOverlay?.Invoke(text);
                if (Stats is not null)
                {
                    // The last batch goes to the GPU here, so that the frame counts it; the buffer swap and the wait for
                    // the frame rate after it are not the frame's work.
                    Rlgl.DrawRenderBatchActive();
                    Stats.EndWholeFrame();
                }
                if (last && Options.TakesScreenshot)
                    screenshotSaved = Screenshot.Save(Options.ScreenshotPath!, DisplayScale.OfWindow());
                Raylib.EndDrawing();
                LastFrame = renderer.LastFrame;
                FrameCount++;
                if (last)
                    break;
            }
        }
        finally
        {
            Closing?.Invoke();
            renderer.Dispose();
            text.Dispose();
            Close();
        }

        if (!screenshotSaved)
            Console.Error.WriteLine($"The screenshot could not be written to {Options.ScreenshotPath}.");
        return screenshotSaved ? 0 : 1;
    }

    private bool Open()
    {
        // A screenshot run keeps to the asked size so its pictures compare from run to run.
        _saved = Options.TakesScreenshot || Options.FixedSize || Options.DataFolder is null ? null : WindowPlacement.Load(Options.DataFolder, Warn);
        _windowedSize = _saved is null ? (Options.Width, Options.Height) : (_saved.Width, _saved.Height);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window is only shown once the first frame can be drawn, and the player's window once it stands where it
        // belongs on the monitor; a size asked for on the command line is kept as it is.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow;
        if (Options.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Opening?.Invoke();
        Raylib.InitWindow(_windowedSize.Width, _windowedSize.Height, Options.Title);
        if (!Raylib.IsWindowReady())
            return false;
        var scale = DisplayScale.OfWindow();
        // The cursor is read in window units and turned into layout points by the one arithmetic for both.
        Raylib.SetMouseScale(1f, 1f);
        if (Arranges)
            MonitorLayout.Arrange(_saved);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        var least = scale.WindowSizeOfLayout((180, 320));
        Raylib.SetWindowMinSize(least.Width, least.Height);
        Raylib.SetTargetFPS(Options.TakesScreenshot ? 0 : Options.TargetFps);
        return true;
    }

    private void Warn(string text)
    {
        if (Warning is { } warning) warning(text);
        else Console.Error.WriteLine(text);
    }

    private bool Arranges => !Options.TakesScreenshot && !Options.FixedSize;

    private void Show()
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _shown = true;
        if (Arranges)
            KeepWindowedPlace();
        if (_saved is { Fullscreen: true })
            Raylib.ToggleBorderlessWindowed();
    }

    private void Close()
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullscreen)
            KeepWindowedPlace();
        // A window nobody saw keeps the place it was given.
        if (_shown && !Options.TakesScreenshot && Options.DataFolder is { } folder)
            new WindowPlacement(_windowedSize.Width, _windowedSize.Height, fullscreen) { X = _windowedPosition?.X, Y = _windowedPosition?.Y }.Save(folder, Warn);
        Raylib.CloseWindow();
    }

    // Fullscreen is a borderless window the size of the monitor: a change of video mode does not work everywhere.
    private void HandleFullscreenKeys()
    {
        var keys = KeyTaps.Window;
        var alt = keys.Held(KeyboardKey.LeftAlt) || keys.Held(KeyboardKey.RightAlt);
        if (!keys.WentDown(KeyboardKey.F11) && !(alt && keys.WentDown(KeyboardKey.Enter)))
            return;
        bool leaving = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!leaving)
            KeepWindowedPlace();
        Raylib.ToggleBorderlessWindowed();
        // raylib gives the window back its size in layout points, which on a scaled desktop counting pixels is too small.
        if (leaving)
            Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
    }

    // The place is kept in window units, the ones the window is sized and placed in when it comes back.
    private void KeepWindowedPlace()
    {
        _windowedSize = DisplayScale.WindowSize();
        _windowedPosition = MonitorLayout.WindowPosition();
    }

    private static (int Width, int Height) Whole(System.Numerics.Vector2 size) => ((int)MathF.Round(size.X), (int)MathF.Round(size.Y));

    private float FrameTime()
    {
        if (Options.TakesScreenshot)
            return 1f / Math.Max(1, Options.TargetFps);
        var dt = Raylib.GetFrameTime();
        return dt <= 0f ? 1f / Math.Max(1, Options.TargetFps) : Math.Min(dt, LongestFrame);
    }
}
