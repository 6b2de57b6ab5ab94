/*
 * Checks a log file with a size limit: a line that does not fit moves the current file to ".1", in
 * place of the one there, and starts a new file. Each test closes the log before it reads the
 * files back.
 */
using Tamblo.Desktop.Logging;

namespace Tamblo.Desktop.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Three digits keep the lines at 24 characters each, so the sizes below can be reckoned.
    /// </summary>
    private static string Line(int i) => $"Info\tline {i:000} of the run";

    [Fact]
    public void The_file_stays_within_its_limit_and_keeps_one_older_file_with_the_lines_just_before()
    {
        string path = _data.File("tamblo.log");
        using (var file = LogFile.Open(path, limit: 200))
            for (int i = 0; i < 100; i++) file.WriteLine(Line(i));

        var current = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + ".1");
        Assert.InRange(new FileInfo(path).Length, 1, 200);
        // The older file must be nearly full: below 176 bytes, one more line with its line end
        // would still have fitted.
        Assert.InRange(new FileInfo(path + ".1").Length, 200 - Line(0).Length, 200);
        Assert.False(File.Exists(path + ".2"));
        // The two files hold the newest lines, in order, with none missing between them.
        var kept = older.Concat(current).ToArray();
        // The kept lines must run up to 099 without a gap; twelve of them, for instance, are 088
        // to 099.
        Assert.Equal(Enumerable.Range(100 - kept.Length, kept.Length).Select(Line), kept);
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(190, true)]
    public void A_new_session_appends_to_the_file_and_turns_it_over_when_its_line_does_not_fit(int existing, bool turnedOver)
    {
        string path = _data.File("tamblo.log");
        // The bytes already there count towards the limit: 50 leave room for the line, 190 do not.
        File.WriteAllText(path, new string('x', existing - 1) + "\n");

        using (var file = LogFile.Open(path, limit: 200))
            file.WriteLine(Line(1));

        Assert.Equal(turnedOver ? 1 : 2, File.ReadAllLines(path).Length);
        Assert.Equal(Line(1), File.ReadAllLines(path)[^1]);
        Assert.Equal(turnedOver, File.Exists(path + ".1"));
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_still_kept_whole()
    {
        string path = _data.File("tamblo.log");
        string longLine = new('y', 500);
        using (var file = LogFile.Open(path, limit: 200))
        {
            file.WriteLine(Line(0));
            file.WriteLine(longLine);
            file.WriteLine(Line(1));
        }

        Assert.Equal([Line(1)], File.ReadAllLines(path));
        Assert.Equal([longLine], File.ReadAllLines(path + ".1"));
    }
}
