using System.Security.Cryptography;
using System.Text;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Recording;

/// <summary>A running SHA-256 of a run's log lines (level and text, one a line), read at any point without ending it.</summary>
public sealed class LogDigest : IDisposable
{
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    /// <summary>The lines taken so far.</summary>
    public int Lines { get; private set; }

    /// <summary>Takes the lines of <paramref name="entries"/> past those taken already: the log only grows.</summary>
    public void CatchUp(IReadOnlyList<(LogLevel Level, string Text)> entries)
    {
        for (; Lines < entries.Count; Lines++)
        {
            var (level, text) = entries[Lines];
            _hash.AppendData(Encoding.UTF8.GetBytes($"{level}\t{text}\n"));
        }
    }

    /// <summary>The digest of the lines so far, 64 hex digits.</summary>
    public string Full() => Convert.ToHexStringLower(_hash.GetCurrentHash());

    /// <summary>The first 16 hex digits of <see cref="Full"/>, as the periodic checks keep it.</summary>
    public string Short() => Full()[..16];

    public void Dispose() => _hash.Dispose();
}
