using Raylib_cs;
using Tamblo.Desktop.Logging;
using Tamblo.Desktop.Particles;
using Tamblo.Desktop.UI;
using Tamblo.Desktop.Window;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Cli;

/// <summary>Starts a windowed run, in the entry scene that loads the game scene: the store in the data folder, the log on the output (in colour on a terminal), the window host stepping the scene and drawing its views, with the F3 debug box over them. A screenshot is taken of the game scene, counting its frames from its first.</summary>
internal static class WindowLaunch
{
    public static int Run(WindowOptions options, TextWriter output, TextWriter error)
    {
        // Asked first, since the window library crashes the process where there is no display.
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            error.WriteLine(noDisplay);
            return DisplayProbe.ExitCode;
        }
        using var screenshotData = ScreenshotDataFolder.For(options);
        string dir = screenshotData?.Path ?? DataFolder.Resolve(options.DataDir);
        // The whole log goes to the data folder's file; the terminal shows what the player asked to see.
        using var log = WindowLog.InFolder(dir, output, TerminalFormat(output), options.LogLevel);
        log.File?.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"--- {DateTime.Now:yyyy-MM-dd HH:mm:ss} Tamblo {GameVersionAction.Line}, a window run"));
        // The window takes longer to open than the game takes to set up: the game is set up on a worker meanwhile,
        // and the first frame waits for both.
        var game = WindowGame.Start(options, dir, log);
        bool ready = false;
        try
        {
            var host = new WindowHost(new WindowHostOptions
            {
                DataFolder = dir,
                ScreenshotPath = options.ScreenshotFile,
                Frames = options.Frames ?? 0,
                TargetFps = options.Fps,
            }.WithSize(options.Size));
            host.Warning = text => log.Write(Engine.Logging.LogLevel.Warning, text);
            ParticleDrawer? particles = null;
            // The first frame waits for the setup here, the window still hidden; a setup that failed closes it unseen.
            host.Opened += () =>
            {
                game.Wait();
                ready = true;
                host.Stats = game.Stats;
            };
            host.DrawInWorld += camera => particles?.Draw(game.Running, camera);
            host.Closing += () => particles?.Dispose();
            // A screenshot shows the game itself, at the same frame of it as ever, however long the loading took.
            if (options.ScreenshotFile is not null) host.Counts = () => game.SteppedGameScene;
            var views = new ViewRenderer();
            var debug = new DebugOverlay();
            var debugLines = new List<string>();
            host.DrawOverlay = text =>
            {
                views.Draw(game.Running, text);
                if (!debug.Visible) return;
                debugLines.Clear();
                DebugOverlay.AddStandardLines(game.Running, debugLines);
                debug.Draw(text, debugLines);
            };
            int code = host.Run(() => game.Running, dt =>
            {
                // The first frame has been drawn once the host asks for the second.
                if (host.FrameCount == 1)
                {
                    FirstFrameDrawn(game, options, output);
                    game.OpenAudio(log);
                    // The loading scene has no particles: their pictures are made once it is on screen.
                    particles = new ParticleDrawer();
                }
                debug.PollToggleKey();
                bool minimized = Raylib.IsWindowMinimized();
                game.Recording.BeginFrame(dt, minimized);
                game.Pause.Set(minimized);
                // The rumble under way counts the last frame's time before this frame's pulses come.
                game.Haptics.Update(dt);
                game.Step(dt);
                game.Recording.EndFrame(game.Running, game.GameLog.Entries);
                game.UpdateAudio();
                game.Data.Pump();
            });
            if (!ready) return code;
            game.Recording.Close(game.Running, game.GameLog.Entries);
            // The game ends as a replaced scene does: everything switched off and destroyed in order.
            game.Loader.CloseAll();
            if (game.Stats is { } stats) Diagnostics.StatsFile.Write(options.StatsFile!, stats);
            return code;
        }
        catch (Exception e)
        {
            return ExitCodes.Report(e, error);
        }
        finally
        {
            if (ready) game.Dispose();
            else game.Abandon();
        }
    }

    /// <summary>The colours of the log's mark-up for <paramref name="output"/>: colour escapes only help a person at a terminal; a file or a pipe gets the lines as the game wrote them.</summary>
    public static Func<string, string>? TerminalFormat(TextWriter output) =>
        ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected ? AnsiColorMarkup.ToAnsi : null;

    private static void FirstFrameDrawn(WindowGame game, WindowOptions options, TextWriter output)
    {
        if (game.Stats is null && !options.FirstFrameMs) return;
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (game.Stats is { } stats) stats.FirstFrameMs = ms;
        if (!options.FirstFrameMs) return;
        output.WriteLine(FirstFrameLine(ms));
        output.WriteLine(FirstFrameProcessorLine(System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds));
    }

    /// <summary>The line a window prints with --first-frame-ms, and a bare window beside it: the milliseconds from the start of the process to its first drawn frame.</summary>
    public static string FirstFrameLine(double ms) => "first frame " + ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms";

    /// <summary>The line after <see cref="FirstFrameLine"/>: the processor time the process had used by then, on all its threads, in milliseconds.</summary>
    public static string FirstFrameProcessorLine(double ms) => "processor time " + ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms";
}
