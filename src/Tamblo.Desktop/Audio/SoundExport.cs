using System.Globalization;
using Tamblo.Engine.Audio;
using Tamblo.Sounds;

namespace Tamblo.Desktop.Audio;

/// <summary>Writes every sound of the game as a WAV file into a folder, to be listened to and measured, with a line of levels for each.</summary>
public static class SoundExport
{
    /// <summary>Renders and writes every clip into <paramref name="folder"/> (made if missing); 0 when all were written, 2 when the folder cannot be written.</summary>
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        var clips = GameSounds.Set.All;
        try
        {
            Directory.CreateDirectory(folder);
            // The clips are rendered side by side; the tunes take the longest.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Parallel.ForEach(clips, clip => _ = clip.Samples.Length);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rendered {clips.Count} clips in {watch.Elapsed.TotalSeconds:0.00} s"));
            foreach (var clip in clips)
            {
                string path = Path.Combine(folder, clip.Name + ".wav");
                WaveFile.Write(clip, path);
                output.WriteLine(Describe(clip, path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--export-sounds: cannot write into {folder}: {e.Message}");
            return 2;
        }
        return 0;
    }

    private static string Describe(AudioClip clip, string path) => string.Create(CultureInfo.InvariantCulture,
        $"{path}: {clip.Length:0.00} s, {clip.Channels} ch, {clip.SampleRate} Hz, peak {SoundMeter.PeakDb(clip):0.0} dBFS, " +
        $"RMS {SoundMeter.RmsDb(clip):0.0} dBFS, loudest moment {SoundMeter.LoudestMomentDb(clip):0.0} dBFS");
}
