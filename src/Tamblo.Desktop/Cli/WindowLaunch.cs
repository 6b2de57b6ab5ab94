using Tamblo.Content;
using Tamblo.Desktop.Audio;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.Particles;
using Tamblo.Desktop.UI;
using Tamblo.Desktop.Window;
using Raylib_cs;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Audio;
using Tamblo.Engine.Haptics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Cli;

/// <summary>Starts a windowed run of the game scene: the store in the data folder, the log on the output (in colour on a terminal), the window host stepping the scene and drawing its views, with the F3 debug box over them.</summary>
internal static class WindowLaunch
{
    public static int Run(WindowOptions options, TextWriter output, TextWriter error)
    {
        // Colour escapes only help a person at a terminal; a file or a pipe gets the lines as the game wrote them.
        bool terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
        ILogSink log = new ConsoleLogSink(output, terminal ? AnsiColorMarkup.ToAnsi : null);
        string dir = DataFolder.Resolve(options.DataDir);
        try
        {
            using var store = new SqliteKeyValueStore(Path.Combine(dir, "prefs.db"), text => log.Write(LogLevel.Warning, text));
            foreach (var set in options.Sets) set.ApplyTo(store);
            var scene = new Scene("Game", options.Seed, log, store);
            scene.Clock.TargetFrameRate = options.Fps;
            scene.Clock.FixedDeltaTime = 1f / options.Fps;
            scene.Services.Set(new LaunchOptions { DebugKeys = options.DebugKeys });
            // A desktop has no haptic hardware: pulses are counted for the debug overlay.
            scene.Services.Set<IHaptics>(new CountingHaptics());
            // Analytics reports stay on this machine: one line each in the data folder, nothing leaves it.
            using var analytics = new FileAnalyticsTransport(Path.Combine(dir, "analytics.log"), text => log.Write(LogLevel.Warning, text));
            scene.Services.Set<IAnalyticsTransport>(analytics);
            // Without a sound card the game plays on in silence.
            using var audio = RaylibAudioDevice.Open();
            scene.Services.Set<IAudioDevice>(audio);
            // A minimised window is the desktop's background.
            var pause = new ApplicationPause();
            scene.Services.Set(pause);
            scene.InputSource = new RaylibInputSource();
            GameSceneAssembly.Build(scene);
            var host = new WindowHost(new WindowHostOptions
            {
                DataFolder = dir,
                ScreenshotPath = options.ScreenshotFile,
                Frames = options.Frames ?? 0,
                TargetFps = options.Fps,
            });
            ParticleDrawer? particles = null;
            host.Opened += () => particles = new ParticleDrawer();
            host.DrawInWorld += camera => particles?.Draw(scene, camera);
            host.Closing += () => particles?.Dispose();
            var views = new ViewRenderer();
            var debug = new DebugOverlay();
            var debugLines = new List<string>();
            host.DrawOverlay = text =>
            {
                views.Draw(scene, text);
                if (!debug.Visible) return;
                debugLines.Clear();
                DebugOverlay.AddStandardLines(scene, debugLines);
                debug.Draw(text, debugLines);
            };
            return host.Run(scene, dt =>
            {
                debug.PollToggleKey();
                pause.Set(Raylib.IsWindowMinimized());
                scene.Step(dt);
                audio.Update();
            });
        }
        catch (Exception e)
        {
            error.WriteLine(e);
            return 1;
        }
    }
}
