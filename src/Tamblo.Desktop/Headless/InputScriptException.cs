namespace Tamblo.Desktop.Headless;

/// <summary>A malformed or unreadable input script; the message reads "FILE:LINE: what is wrong" ("FILE: what is wrong" for the whole file).</summary>
public sealed class InputScriptException(string file, int line, string problem)
    : Exception(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
{
    /// <summary>The script's name as it was given.</summary>
    public string File { get; } = file;

    /// <summary>The 1-based line that is wrong, or 0 when the whole file is.</summary>
    public int Line { get; } = line;

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; } = problem;
}
