namespace Tamblo.Desktop.Recording;

/// <summary>What a window replay is asked to picture: a screenshot <see cref="File"/> of frame <see cref="Frame"/>, in a window of <see cref="Size"/> if given.</summary>
internal sealed record ReplayShot(string? File, int Frame, (int Width, int Height)? Size)
{
    /// <summary>A replay to watch to its end, in the default window.</summary>
    public static ReplayShot None { get; } = new(null, 0, null);
}
