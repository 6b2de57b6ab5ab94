/*
 * Replaces colour tags in a log line with ANSI 24-bit colour escapes. ToAnsi walks the matches of
 * one pattern from left to right, copying the text between them and keeping a stack of the escapes
 * still open, which Escape builds from a name or a hex value. The stack lets a closing tag restore
 * the surrounding colour, since a terminal reset clears every colour at once.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tamblo.Desktop.Cli;

/// <summary>Turns the log's "&lt;color='name'&gt;…&lt;/color&gt;" mark-up (names or #rrggbb) into ANSI colours for a terminal; other text is kept.</summary>
public static partial class AnsiColorMarkup
{
    private const string Reset = "\e[0m";

    private static readonly Dictionary<string, (byte R, byte G, byte B)> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = (0, 0, 0),
        ["white"] = (255, 255, 255),
        ["red"] = (255, 0, 0),
        ["green"] = (0, 128, 0),
        ["blue"] = (0, 0, 255),
        ["yellow"] = (255, 235, 4),
        ["cyan"] = (0, 255, 255),
        ["aqua"] = (0, 255, 255),
        ["magenta"] = (255, 0, 255),
        ["fuchsia"] = (255, 0, 255),
        ["grey"] = (128, 128, 128),
        ["gray"] = (128, 128, 128),
        ["orange"] = (255, 165, 0),
        ["purple"] = (128, 0, 128),
        ["brown"] = (165, 42, 42),
        ["lime"] = (0, 255, 0),
        ["navy"] = (0, 0, 128),
        ["olive"] = (128, 128, 0),
        ["teal"] = (0, 128, 128),
        ["silver"] = (192, 192, 192),
        ["maroon"] = (128, 0, 0),
        ["darkblue"] = (0, 0, 160),
        ["lightblue"] = (173, 216, 230),
    };

    /// <summary>
    /// Groups 1, 2 and 3 hold a single-quoted, double-quoted and bare value; a closing tag fills
    /// none of them.
    /// </summary>
    [GeneratedRegex("""<color=(?:'([^'>]*)'|"([^">]*)"|([^>\s]*))>|</color>""", RegexOptions.IgnoreCase)]
    private static partial Regex Tag();

    /// <summary>The text with its colour tags replaced by ANSI escapes; a closing tag goes back to the colour around it.</summary>
    public static string ToAnsi(string text)
    {
        if (!text.Contains("color", StringComparison.OrdinalIgnoreCase)) return text;
        var sb = new StringBuilder(text.Length + 16);
        var open = new Stack<string>();
        int at = 0;
        foreach (Match m in Tag().Matches(text))
        {
            sb.Append(text, at, m.Index - at);
            at = m.Index + m.Length;
            if (m.Value.StartsWith("</", StringComparison.Ordinal))
            {
                // A closing tag with nothing open is still removed and only adds a reset. With
                // blue inside red, closing blue writes the reset and then red's escape again.
                if (open.Count > 0) open.Pop();
                sb.Append(Reset);
                if (open.Count > 0) sb.Append(open.Peek());
                continue;
            }
            string name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value;
            string escape = Escape(name);
            // An unknown colour pushes its empty escape too, so that its closing tag pops its own
            // entry and not the colour around it.
            open.Push(escape);
            sb.Append(escape);
        }
        sb.Append(text, at, text.Length - at);
        // A tag left open would otherwise colour whatever the terminal prints next.
        if (open.Count > 0) sb.Append(Reset);
        return sb.ToString();
    }

    private static string Escape(string name)
    {
        if (Named.TryGetValue(name, out var rgb)) return $"\e[38;2;{rgb.R};{rgb.G};{rgb.B}m";
        // Six digits are read after the '#', so the last two of a nine-character value are
        // ignored: #ff8000 and #ff800040 both give 255;128;0.
        if (name.Length is 7 or 9 && name[0] == '#'
            && int.TryParse(name.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex))
            return $"\e[38;2;{(hex >> 16) & 255};{(hex >> 8) & 255};{hex & 255}m";
        // An unknown colour keeps the terminal's own, but its tag still goes.
        return "";
    }
}
