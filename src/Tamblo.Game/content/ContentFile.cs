using System.Text;

namespace Tamblo.Content;

/// <summary>Reads one designer data file of a content folder whole, refusing in one line naming it what cannot be a data file: missing, a folder, empty or a pipe, unreadable, too large, or not UTF-8 text.</summary>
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
            // The size of what a link leads to, not of the link: a link to /dev/zero would be read for ever.
            var info = new FileInfo(path);
            long length = (info.LinkTarget is null ? info : File.ResolveLinkTarget(path, returnFinalTarget: true)) is FileInfo real ? real.Length : 0;
            // A pipe or a device has no size, and reading a pipe would wait for a writer that never comes: only a
            // file that says it holds something is opened (an empty one would not be JSON anyway).
            if (length == 0) throw new ContentDataException($"{name}: is empty, or a device or a pipe rather than a file, in {folder}");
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
