namespace Tamblo.Desktop.Maps;

/// <summary>
/// Writes a picture's file whole or not at all: raylib's own export says a cut-off write only in its log and leaves
/// the cut-off file behind, which a viewer shows as a picture with its lower part missing. The bytes go to a file
/// beside the target first and are moved over it once every one of them was written.
/// </summary>
internal static class WholeFile
{
    // The errno values .NET keeps on Unix for a full disk (ENOSPC) and a file past the size limit (EFBIG), and
    // Windows' ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL.
    private const int NoSpace = 28;
    private const int TooLarge = 27;
    private const int HandleDiskFull = unchecked((int)0x80070027);
    private const int DiskFull = unchecked((int)0x80070070);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, making its folder; null when written, else why not, in a few words.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return "it is a folder";
        string part = full + ".part";
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(part, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (Refused(e))
        {
            TryDelete(part);
            return Reason(e);
        }
    }

    /// <summary>Whether <paramref name="e"/> is the disk's or the system's refusal of a write, not a fault of the game's.</summary>
    // .NET throws ArgumentOutOfRangeException where the system says EFBIG: the file grew past the size a process may write.
    public static bool Refused(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>Why <paramref name="e"/> stopped a write, lower case, without a .NET type name.</summary>
    public static string Reason(Exception e) => e switch
    {
        IOException io when (io.HResult & 0xFFFF) is NoSpace or TooLarge || io.HResult is HandleDiskFull or DiskFull => "the disk is full",
        UnauthorizedAccessException => "access is denied",
        ArgumentOutOfRangeException => "the file is larger than this process may write",
        _ => e.Message.Trim().TrimEnd('.'),
    };

    private static void TryDelete(string part)
    {
        try
        {
            File.Delete(part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind under its own name, never under the picture's, and written over by the next try.
        }
    }
}
