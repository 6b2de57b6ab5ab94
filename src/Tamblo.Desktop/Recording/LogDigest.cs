using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Recording;

/// <summary>A SHA-256 of a run's log lines (level and text, one a line) as far as they go, read at any point; the lines' bytes are kept (a log is small beside the run).</summary>
public sealed class LogDigest
{
    private readonly ArrayBufferWriter<byte> _bytes = new();

    /// <summary>The lines taken so far.</summary>
    public int Lines { get; private set; }

    /// <summary>Takes the lines of <paramref name="entries"/> past those taken already: the log only grows.</summary>
    public void CatchUp(IReadOnlyList<(LogLevel Level, string Text)> entries)
    {
        for (; Lines < entries.Count; Lines++)
        {
            var (level, text) = entries[Lines];
            _bytes.Write(Encoding.UTF8.GetBytes($"{level}\t{text}\n"));
        }
    }

    /// <summary>The digest of the lines so far, 64 hex digits.</summary>
    public string Full() => Convert.ToHexStringLower(SHA256.HashData(_bytes.WrittenSpan));

    /// <summary>The first 16 hex digits of <see cref="Full"/>, as the periodic checks keep it.</summary>
    public string ForCheck() => Full()[..16];
}
