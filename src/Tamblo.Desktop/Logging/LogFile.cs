using System.Text;

namespace Tamblo.Desktop.Logging;

/// <summary>
/// A log kept in a file of bounded size: once the next line would take it past <see cref="Limit"/> bytes it becomes
/// the one older file (name + ".1", replacing the one before) and a fresh file begins. Lines come from any thread.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "tamblo.log";

    /// <summary>The size a log file grows to at most, a line too long to fit anywhere aside: a megabyte.</summary>
    public const long DefaultLimit = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock _lock = new();
    private StreamWriter _writer;
    private long _size;

    private LogFile(string path, long limit)
    {
        Path = path;
        Limit = limit;
        _writer = OpenAppending(path, out _size);
    }

    /// <summary>The file being written.</summary>
    public string Path { get; }

    /// <summary>The older file, written before <see cref="Path"/>.</summary>
    public string OlderPath => Path + ".1";

    /// <summary>The most bytes the file takes before it is turned over.</summary>
    public long Limit { get; }

    /// <summary>Opens <paramref name="path"/> to append to it, creating its folder; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static LogFile Open(string path, long limit = DefaultLimit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        return new LogFile(path, limit);
    }

    /// <summary>Appends one line, turning the file over first when the line would take it past the limit.</summary>
    public void WriteLine(string line)
    {
        long bytes = Utf8.GetByteCount(line) + 1;
        lock (_lock)
        {
            if (_size > 0 && _size + bytes > Limit) TurnOver();
            _writer.Write(line);
            _writer.Write('\n');
            _size += bytes;
        }
    }

    public void Dispose()
    {
        lock (_lock) _writer.Dispose();
    }

    /// <summary>Closes the file after a write failed, leaving unwritten what its buffer still held.</summary>
    public void DisposeQuietly()
    {
        try
        {
            Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bytes that did not fit are lost either way; the file is closed all the same.
        }
    }

    private void TurnOver()
    {
        _writer.Dispose();
        File.Move(Path, OlderPath, overwrite: true);
        _writer = OpenAppending(Path, out _size);
    }

    private static StreamWriter OpenAppending(string path, out long size)
    {
        ReplaceIfNoFile(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        // Flushed at every line: the lines before a crash are the ones a bug report needs.
        return new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    // A link is appended through only to a file with lines in it: a link to a pipe would hold the launch until
    // something read it, and one to a device (/dev/full) takes no line. Such a link, or one to nothing or to an
    // empty file, is removed (the link, never what it names) and the log begins afresh as a file of its own.
    private static void ReplaceIfNoFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null || info.ResolveLinkTarget(returnFinalTarget: true) is not { } target || Directory.Exists(target.FullName))
            return;
        var final = new FileInfo(target.FullName);
        if (!final.Exists || final.Length == 0) File.Delete(path);
    }
}
