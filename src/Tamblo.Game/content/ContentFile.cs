using System.Text;

namespace Tamblo.Content;

/// <summary>Reads one designer data file of a content folder whole, refusing in one line naming it what cannot be a data file: missing, a folder, unreadable, too large, or not UTF-8 text.</summary>
internal static class ContentFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of <paramref name="name"/> in <paramref name="folder"/> and the digest of its bytes; throws <see cref="ContentDataException"/> naming the file.</summary>
    public static (string Text, ContentFileDigest Digest) Read(string folder, string name)
    {
        string path = Path.Combine(folder, name);
        if (Directory.Exists(path)) throw new ContentDataException($"{name}: is a folder, not a file, in {folder}");
        if (!File.Exists(path)) throw new ContentDataException($"{name}: not found in {folder}");
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > GameContent.MaxFileBytes) throw new ContentDataException($"{name}: holds {length} bytes, more than the {GameContent.MaxFileBytes} a data file may");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentDataException($"{name}: cannot be read: {OneLine(e.Message)}");
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ContentDataException($"{name}: is not UTF-8 text");
        }
        // An editor's byte order mark is no part of the JSON.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        return (text, new ContentFileDigest(name, bytes));
    }

    /// <summary>A message of one line: a message that runs over several keeps its lines, joined.</summary>
    public static string OneLine(string message) =>
        string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
