using System.Security.Cryptography;

namespace Tamblo.Content;

/// <summary>One designer data file as it was read: its name in the content folder and the SHA-256 of its bytes, in lower-case hex; a recorded run keeps these to tell the content it was played with.</summary>
public sealed record ContentFileDigest
{
    // The bytes of a file read, until their digest is first asked for: the hash library's first use costs some 5 ms of
    // processor time, which a window's first frame need not wait for, since only a recording's end reads it.
    private byte[]? _bytes;
    private string? _sha256;

    /// <summary>A digest already known, such as one a recording names.</summary>
    public ContentFileDigest(string name, string sha256)
    {
        Name = name;
        _sha256 = sha256;
    }

    /// <summary>The digest of <paramref name="bytes"/>, made when first asked for.</summary>
    internal ContentFileDigest(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    public string Name { get; }

    public string Sha256
    {
        get
        {
            if (_sha256 is { } known) return known;
            // Two threads asking at once both hash the same bytes to the same text.
            var digest = Convert.ToHexStringLower(SHA256.HashData(_bytes!));
            _sha256 = digest;
            _bytes = null;
            return digest;
        }
    }

    public bool Equals(ContentFileDigest? other) => other is not null && Name == other.Name && Sha256 == other.Sha256;

    public override int GetHashCode() => HashCode.Combine(Name, Sha256);
}
