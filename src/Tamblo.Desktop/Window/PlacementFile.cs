namespace Tamblo.Desktop.Window;

/// <summary>
/// window.json on the disk, whatever a player's disk holds at its name: only a plain file of a sensible size is
/// opened for reading, and a write goes to a fresh file beside it that is then renamed over it.
/// </summary>
internal static class PlacementFile
{
    /// <summary>The most window.json may hold: the game writes under a hundred bytes.</summary>
    public const int Largest = 64 * 1024;

    /// <summary>The bytes at <paramref name="path"/>, or null with no problem when nothing is there, or null and why not when what is there cannot be read as a file.</summary>
    public static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        // A link is read through to what it finally names, and all that follows asks about that, not about the link.
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            info = info.ResolveLinkTarget(returnFinalTarget: true) is { } final ? new FileInfo(final.FullName) : info;
            if (!info.Exists && !Directory.Exists(info.FullName))
            {
                problem = $"it is a link to {target}, which is not there";
                return null;
            }
        }
        if (Directory.Exists(info.FullName))
        {
            problem = "it is a folder";
            return null;
        }
        if (!info.Exists)
            return null;
        // A pipe or a device has no size, and opening a pipe would wait for a writer that never comes: only a
        // file that says it holds something is opened.
        if (info.Length == 0)
        {
            problem = "it is empty, or a device or a pipe rather than a file";
            return null;
        }
        if (info.Length > Largest)
        {
            problem = $"it holds {info.Length} bytes, far more than a window's place";
            return null;
        }
        using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (!stream.CanSeek)
        {
            problem = "it is not a file";
            return null;
        }
        // The file may have grown since its size was asked: no more than the largest is read either way.
        var bytes = new byte[Largest + 1];
        int read = 0, last;
        while (read < bytes.Length && (last = stream.Read(bytes, read, bytes.Length - read)) > 0)
            read += last;
        if (read > Largest)
        {
            problem = "it holds far more than a window's place";
            return null;
        }
        return bytes[..read];
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> in one step, or says why it could not; what was there is left as it was when it could not.</summary>
    public static string? Write(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        try
        {
            // Whatever a cut-off write left there, or a link planted there, is removed rather than written through;
            // a folder there is not removed and stops the write.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // On the disk before the rename, so a power cut never leaves the new name on an empty file.
                stream.Flush(flushToDisk: true);
            }
            // The rename replaces whatever has the name, a link included, and never writes through it.
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard(temporary);
            return e.Message;
        }
    }

    private static void Discard(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder at the temporary name stays: it is what stopped the write, and the warning names the file.
        }
    }
}
