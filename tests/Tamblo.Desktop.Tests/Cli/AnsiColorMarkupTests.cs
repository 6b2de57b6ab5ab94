/*
 * Pins how colour tags in log text turn into 24-bit terminal escapes, with text outside the tags
 * left as it is.
 */
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Cli;

public sealed class AnsiColorMarkupTests
{
    private const string Cyan = "\e[38;2;0;255;255m";
    private const string White = "\e[38;2;255;255;255m";
    private const string Reset = "\e[0m";

    /// <summary>
    /// A reset clears the outer colour too, so in the nested case Cyan is written again after the
    /// inner close. An unclosed tag gets its reset at the end, and an unknown colour writes no
    /// opening escape but still a reset. `#ff8000` becomes 255;128;0.
    /// </summary>
    [Theory]
    [InlineData("plain line", "plain line")]
    [InlineData("<color='cyan'>GameMotor.StartGame</color>", Cyan + "GameMotor.StartGame" + Reset)]
    [InlineData("<color='white'>GameMotor.SetState</color>: PLAYING", White + "GameMotor.SetState" + Reset + ": PLAYING")]
    [InlineData("<color=cyan>a</color> <color=\"white\">b</color>", Cyan + "a" + Reset + " " + White + "b" + Reset)]
    [InlineData("<color=#ff8000>hot</color>", "\e[38;2;255;128;0mhot" + Reset)]
    [InlineData("<color='cyan'>a <color='white'>b</color> c</color>", Cyan + "a " + White + "b" + Reset + Cyan + " c" + Reset)]
    [InlineData("<color='cyan'>never closed", Cyan + "never closed" + Reset)]
    [InlineData("<color='nope'>x</color>", "x" + Reset)]
    [InlineData("a < b and c > d", "a < b and c > d")]
    public void Colour_tags_become_escapes_and_the_text_stays(string text, string expected) =>
        Assert.Equal(expected, AnsiColorMarkup.ToAnsi(text));
}
