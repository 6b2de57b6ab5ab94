/*
 * Runs the `--export-sounds` command in process and compares the files it writes with the game's
 * own clip set, header field by header field. A second run is given a target folder that cannot be
 * created and must end with exit code 2.
 */
using System.Buffers.Binary;
using Tamblo.Desktop.Cli;
using Tamblo.Sounds;

namespace Tamblo.Desktop.Tests.Audio;

public class SoundExportTests
{
    [Fact]
    public void Export_sounds_writes_every_clip_as_a_wav_file_of_its_own_format_and_length()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        string into = folder.File("sounds");

        Assert.Equal(0, LaunchCommand.Run(["--export-sounds", into], output, TextWriter.Null));

        foreach (var clip in GameSounds.Set.All)
        {
            // In a WAV header with a 16-byte format chunk, the channel count is at byte 22, the
            // sample rate at 24 and the data size at 40.
            var b = File.ReadAllBytes(Path.Combine(into, clip.Name + ".wav")).AsSpan();
            Assert.Equal(clip.Channels, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));
            Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
            Assert.Equal(clip.SampleCount * 2, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));
            Assert.Contains(clip.Name + ".wav: ", output.ToString());
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_bad_argument()
    {
        using var folder = new TempFolder();
        // A plain file stands where the parent folder would be, so creating "sounds" below it
        // fails.
        string file = folder.Write("taken", "not a folder");
        var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(["--export-sounds", Path.Combine(file, "sounds")], TextWriter.Null, error));
        Assert.Contains("--export-sounds", error.ToString());
    }
}
