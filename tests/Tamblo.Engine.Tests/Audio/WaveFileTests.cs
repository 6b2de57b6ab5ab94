/*
 * Writes a short stereo clip to memory with WaveFile and checks the header fields and samples byte
 * by byte at their fixed places in a 44-byte WAV header.
 */
using System.Buffers.Binary;
using Tamblo.Engine.Audio;

namespace Tamblo.Engine.Tests.Audio;

public class WaveFileTests
{
    [Fact]
    public void A_stereo_clip_is_written_as_16_bit_PCM_with_its_rate_and_channels()
    {
        var clip = new AudioClip("two", [0f, 1f, -1f, 0.5f, 2f, -3f], 44100, channels: 2);
        using var stream = new MemoryStream();

        WaveFile.Write(clip, stream);

        // The array is kept beside the span because the lambda further down cannot capture a span.
        byte[] bytes = stream.ToArray();
        var b = bytes.AsSpan();
        // Six samples of two bytes each follow the header.
        Assert.Equal(44 + 12, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b[..4]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b[8..16]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        // Bytes per second: 44100 frames of two channels at two bytes.
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));
        // Left then right, frame by frame; past full scale is held at full scale.
        short[] pcm = [.. Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)))];
        // Full scale is 32767 both ways, so -1 gives -32767. Half of it is 16383.5, which must
        // round to 16384 and not be cut to 16383.
        Assert.Equal([0, 32767, -32767, 16384, 32767, -32767], pcm);
    }
}
