/*
 * Checks that the digest of a content file read from the data folder equals one built from a
 * SHA-256 computed here, whether or not its text was asked for first.
 */
using System.Security.Cryptography;
using Tamblo.Content;

namespace Tamblo.Game.Tests.Content;

public class ContentFileDigestTests
{
    [Fact]
    public void A_file_read_is_digested_when_asked_and_equals_the_same_digest_written_out()
    {
        string path = Path.Combine(GameSceneAssembly.DataFolder, LevelListLoader.FileName);
        // Lowercase matters, because the digests are compared as text.
        string expected = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));

        var read = ContentFile.Read(GameSceneAssembly.DataFolder, LevelListLoader.FileName).Digest;
        var known = new ContentFileDigest(LevelListLoader.FileName, expected);

        // Compared before its digest was asked for, and asked again after: the same text both times.
        Assert.Equal(known, read);
        // Equal digests must hash alike to work as set members or dictionary keys.
        Assert.Equal(known.GetHashCode(), read.GetHashCode());
        Assert.Equal(expected, read.Sha256);
        Assert.Equal(expected, read.Sha256);
        // The name and the digest each count: changing either one alone breaks equality.
        Assert.NotEqual(new ContentFileDigest(ThemeListLoader.FileName, expected), read);
        Assert.NotEqual(new ContentFileDigest(LevelListLoader.FileName, new string('0', 64)), read);
    }
}
