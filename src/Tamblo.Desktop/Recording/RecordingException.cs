namespace Tamblo.Desktop.Recording;

/// <summary>A recorded run that cannot be replayed: damaged, of another game version, or unreadable; the message says which, as "FILE:LINE: what is wrong" or "FILE: what is wrong".</summary>
public sealed class RecordingException(string file, int line, string problem)
    : Exception(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
{
    /// <summary>The 1-based line that is wrong, or 0 when the whole file is.</summary>
    public int Line { get; } = line;
}
