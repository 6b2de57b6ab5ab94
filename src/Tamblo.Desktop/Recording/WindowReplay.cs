using Tamblo.Content;
using Tamblo.Desktop.Audio;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Logging;
using Tamblo.Desktop.Particles;
using Tamblo.Desktop.UI;
using Tamblo.Desktop.Window;
using Tamblo.Engine.Diagnostics;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// Plays a recorded run again in a window, to watch: every frame of the recording at its recorded time (the window
/// shows them as fast as it draws), sound included, and the window closes after the last one with the verdict. Asked
/// for a screenshot, it plays up to that frame, saves the picture and closes: a recorded run is pictured the same on
/// every machine, whatever the window's size.
/// </summary>
internal static class WindowReplay
{
    /// <summary>Plays the run of <paramref name="path"/> on the content of <paramref name="source"/>; the terminal shows the replayed game's lines from <paramref name="shown"/> up (its chatter only at debug), and the verdict. A recording refused, or recorded with other content, ends with 2 before a window opens.</summary>
    public static int Run(string path, ContentSource source, TextWriter output, TextWriter error, ReplayShot shot, TerminalLogLevel shown, string? statsFile = null)
    {
        try
        {
            var run = RecordingFile.Load(path, GameVersion.Current);
            var content = source.Load();
            RecordedContent.Check(path, run, source, content);
            using var audio = RaylibAudioDevice.Open();
            // The recording is what is kept of a replay: its log goes to no file.
            using var log = new WindowLog(output, null, shown, null);
            var stats = statsFile is null ? null : new FrameStats((int)run.End.Frames);
            using var replay = new ReplayRun(run, log.Game, audio, stats, content: content);
            if (replay.Frames == 0)
            {
                if (stats is not null) Diagnostics.StatsFile.Write(statsFile!, stats);
                output.WriteLine(replay.Finish().Verdict);
                return 0;
            }
            // The replay keeps no window placement: the player's own stays as it was.
            int frames = (int)Math.Min(int.MaxValue, replay.Frames);
            if (shot.File is not null && shot.Frame > frames)
            {
                error.WriteLine($"--frames {shot.Frame}: the recorded run has {frames} frames");
                return 2;
            }
            var host = new WindowHost(new WindowHostOptions
            {
                Frames = shot.File is null ? frames : shot.Frame,
                TargetFps = run.Fps,
                ScreenshotPath = shot.File,
            }.WithSize(shot.Size));
            host.Stats = stats;
            ParticleDrawer? particles = null;
            host.Opened += () => particles = new ParticleDrawer();
            host.DrawInWorld += camera => particles?.Draw(replay.Running, camera);
            host.Closing += () => particles?.Dispose();
            var views = new ViewRenderer();
            host.DrawOverlay = text => views.Draw(replay.Running, text);
            // The window's own frame times are not the run's: each frame plays at the time it took when it was recorded.
            int code = host.Run(() => replay.Running, _ =>
            {
                replay.StepFrame();
                audio.Update();
            });
            if (code != 0) return code;
            // The figures of the frames played, however far the replay got.
            if (stats is not null) Diagnostics.StatsFile.Write(statsFile!, stats);
            if (shot.File is not null)
            {
                output.WriteLine($"frame {replay.Frame} of {replay.Frames} saved to {shot.File}");
                return 0;
            }
            // Closing the window early stops the replay short of the recorded end.
            var result = replay.Finish();
            output.WriteLine(replay.Frame < replay.Frames ? $"replay stopped at frame {replay.Frame} of {replay.Frames}" : result.Verdict);
            return result.Matches ? 0 : 1;
        }
        catch (Exception e)
        {
            return ExitCodes.Report(e, error);
        }
    }
}
