using Tamblo.Desktop.Audio;

namespace Tamblo.Desktop.Tests.Audio;

public class LoopCursorTests
{
    // Three stereo frames read four at a time: the stream is the clip over and over, with nothing lost or doubled at the seam.
    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(7)]
    public void Reads_go_on_round_the_loop_frame_after_frame(int framesPerRead)
    {
        float[] clip = [1, -1, 2, -2, 3, -3];
        var cursor = new LoopCursor();
        var heard = new List<float>();
        var buffer = new float[framesPerRead * 2];

        for (int read = 0; read < 3; read++)
        {
            cursor.Read(clip, 2, buffer);
            heard.AddRange(buffer);
        }

        var expected = Enumerable.Range(0, heard.Count).Select(i => clip[i % clip.Length]);
        Assert.Equal(expected, heard);
        Assert.Equal(3 * framesPerRead % 3, cursor.Position);
    }
}
