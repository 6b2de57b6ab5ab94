using Raylib_cs;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Audio;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.Particles;
using Tamblo.Desktop.Recording;
using Tamblo.Desktop.UI;
using Tamblo.Desktop.Window;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Haptics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Loading;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;
using Tamblo.Sounds;

namespace Tamblo.Desktop.Cli;

/// <summary>Starts a windowed run, in the entry scene that loads the game scene (straight in the game scene for a screenshot): the store in the data folder, the log on the output (in colour on a terminal), the window host stepping the scene and drawing its views, with the F3 debug box over them.</summary>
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
        // Colour escapes only help a person at a terminal; a file or a pipe gets the lines as the game wrote them.
        bool terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
        var log = new ConsoleLogSink(output, terminal ? AnsiColorMarkup.ToAnsi : null);
        using var screenshotData = ScreenshotDataFolder.For(options);
        string dir = screenshotData?.Path ?? DataFolder.Resolve(options.DataDir);
        try
        {
            // The content is read and checked before the store is opened, so that a bad file stores none of the --set values.
            var content = GameContent.Load(GameSceneAssembly.DataFolder);
            // A window run takes a fresh seed unless given one, and says which, so that the run can be played again.
            int seed = options.Seed ?? Random.Shared.Next();
            log.Write(LogLevel.Info, "seed " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var store = new SqliteKeyValueStore(Path.Combine(dir, "prefs.db"), text => log.Write(LogLevel.Warning, text));
            foreach (var set in options.Sets) set.ApplyTo(store);
            // A desktop has no haptic hardware: pulses are counted for the debug overlay.
            var haptics = new CountingHaptics();
            // Analytics reports leave a trace of one line each in the data folder; the services configured there get them too.
            using var analytics = new FileAnalyticsTransport(Path.Combine(dir, "analytics.log"), text => log.Write(LogLevel.Warning, text));
            using var delivery = AnalyticsLaunch.Start(dir, null, log);
            var reports = AnalyticsLaunch.Around(analytics, delivery);
            // Without a sound card the game plays on in silence.
            using var audio = RaylibAudioDevice.Open(text => log.Write(LogLevel.Warning, text));
            audio.Prepare(GameSounds.Set.InOrderOfNeed);
            // A minimised window is the desktop's background.
            var pause = new ApplicationPause();
            SceneLoader? loader = null;
            // In a demo the bot plays the running scene over the window's input, which takes over at the first press or key.
            IInputSource input = options.Autoplay
                ? new AutoPlayer(() => loader?.ActiveScene, new RaylibInputSource())
                : new RaylibInputSource();
            // One counter follows the entry scene and then the game scene.
            var stats = options.StatsFile is null ? null : new Tamblo.Engine.Diagnostics.FrameStats();
            // The game's own log lines, apart from the host's, are what a recording digests and a replay compares.
            var gameLog = new CapturingLogSink(log);
            var recording = new WindowRecording(
                new RunRecorder(RecordedHost.Window, seed, options.Fps, options.DebugKeys, store.Snapshot(), options.Autoplay ? ["autoplay"] : []),
                dir, options.RecordFile, log);
            // A screenshot shows the game itself, from the same first frames as ever, so it skips the entry scene.
            loader = WindowScenes.Load(seed, options.Fps, options.DebugKeys, gameLog, store, recording.Wrap(input),
                new WindowDevices(haptics, reports, audio, pause), content, stats,
                options.ScreenshotFile is null ? EntrySceneAssembly.SceneName : EntrySceneAssembly.GameSceneName);
            Scene Running() => loader.ActiveScene!;
            var host = new WindowHost(new WindowHostOptions
            {
                DataFolder = dir,
                ScreenshotPath = options.ScreenshotFile,
                Frames = options.Frames ?? 0,
                TargetFps = options.Fps,
            }.WithSize(options.Size));
            ParticleDrawer? particles = null;
            host.Opened += () => particles = new ParticleDrawer();
            host.DrawInWorld += camera => particles?.Draw(Running(), camera);
            host.Closing += () => particles?.Dispose();
            var views = new ViewRenderer();
            var debug = new DebugOverlay();
            var debugLines = new List<string>();
            host.DrawOverlay = text =>
            {
                views.Draw(Running(), text);
                if (!debug.Visible) return;
                debugLines.Clear();
                DebugOverlay.AddStandardLines(Running(), debugLines);
                debug.Draw(text, debugLines);
            };
            int code = host.Run(Running, dt =>
            {
                // The first frame has been drawn once the host asks for the second.
                if (stats is { FirstFrameMs: null } && host.FrameCount == 1)
                    stats.FirstFrameMs = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                debug.PollToggleKey();
                bool minimized = Raylib.IsWindowMinimized();
                recording.BeginFrame(dt, minimized);
                pause.Set(minimized);
                loader.Step(dt);
                recording.EndFrame(Running(), gameLog.Entries);
                audio.Update();
                delivery?.Pump();
            });
            recording.Close(Running(), gameLog.Entries);
            // The game ends as a replaced scene does: everything switched off and destroyed in order.
            loader.CloseAll();
            if (stats is not null) Diagnostics.StatsFile.Write(options.StatsFile!, stats);
            return code;
        }
        catch (Exception e) when (e is ContentDataException or StoreUnavailableException)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            error.WriteLine(e);
            return 1;
        }
    }
}
