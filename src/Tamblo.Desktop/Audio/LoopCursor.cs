namespace Tamblo.Desktop.Audio;

/// <summary>Where a looping voice is in its clip: reads the next frames on from the last, wrapping round to the start.</summary>
internal struct LoopCursor
{
    /// <summary>The frame the next read starts at.</summary>
    public int Position { get; private set; }

    /// <summary>Fills <paramref name="into"/> (whole frames of <paramref name="channels"/> samples) from <paramref name="samples"/>, going round as often as it takes.</summary>
    public void Read(ReadOnlySpan<float> samples, int channels, Span<float> into)
    {
        int frames = samples.Length / channels, wanted = into.Length / channels, written = 0;
        if (frames == 0)
        {
            into.Clear();
            return;
        }
        while (written < wanted)
        {
            int take = Math.Min(wanted - written, frames - Position);
            samples.Slice(Position * channels, take * channels).CopyTo(into[(written * channels)..]);
            written += take;
            Position = (Position + take) % frames;
        }
    }
}
