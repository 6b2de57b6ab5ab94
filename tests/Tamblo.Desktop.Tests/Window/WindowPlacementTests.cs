/*
 * Checks how the window's size, position and fullscreen flag are written to a data folder and read
 * back. WindowPlacement.Load must give null for a missing, damaged or out-of-range file, while
 * PlainPlacementText.TryRead must either agree with JsonSerializer or return false. The Load cases
 * write the file by hand under WindowPlacement.FileName; the plain reader's cases pass UTF-8 bytes
 * straight in. xUnit builds a new instance for each test case, so each has its own temp folder,
 * which Dispose deletes.
 */
using System.Text;
using System.Text.Json;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tamblo-placement-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_window_size_comes_back_as_it_was_saved()
    {
        // This folder does not exist yet, so Load must answer null rather than throw, and Save has
        // to create it.
        var nested = Path.Combine(_folder.FullName, "data");
        Assert.Null(WindowPlacement.Load(nested));

        Assert.True(new WindowPlacement(600, 1000, Fullscreen: true).Save(nested));

        Assert.Equal(new WindowPlacement(600, 1000, true), WindowPlacement.Load(nested));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "Width": 0, "Height": 960, "Fullscreen": false }""")]
    [InlineData("""{ "Width": 540, "Height": 99999, "Fullscreen": false }""")]
    [InlineData("null")]
    [InlineData("""{ "Width": "540", "Height": 960, "Fullscreen": false }""")]
    [InlineData("""{ "Width": 540.5, "Height": 960, "Fullscreen": false }""")]
    [InlineData("""{ "Width": 540, "Height": 960, "Fullscreen": 1 }""")]
    [InlineData("""{ "Width": 540, "Height": 960, "Fullscreen": false } {""")]
    [InlineData("""[540, 960]""")]
    [InlineData("")]
    public void A_damaged_or_absurd_file_is_ignored(string content)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, WindowPlacement.FileName), content);

        Assert.Null(WindowPlacement.Load(_folder.FullName));
    }

    /// <summary>
    /// Unknown members are skipped, order does not matter, and an absent X or Y reads as null.
    /// WriteAllText adds no byte order mark by default, so the last case carries its own.
    /// </summary>
    [Theory]
    [InlineData("""{ "Width": 600, "Height": 1000, "Fullscreen": true, "X": 40, "Y": -20 }""", 40, -20)]
    [InlineData("""{ "Width": 600, "Height": 1000, "Fullscreen": true, "X": null, "Y": null }""", null, null)]
    [InlineData("""{ "Height": 1000, "Kept": { "By": [1, 2] }, "Fullscreen": true, "Width": 600, "Y": 5 }""", null, 5)]
    [InlineData("\uFEFF{ \"Width\": 600, \"Height\": 1000, \"Fullscreen\": true }", null, null)]
    public void A_file_reads_as_the_serializer_would_read_it(string content, int? x, int? y)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, WindowPlacement.FileName), content);

        Assert.Equal(new WindowPlacement(600, 1000, true) { X = x, Y = y }, WindowPlacement.Load(_folder.FullName));
    }

    // The window's own files are read without the JSON library; whatever that reading takes, it must take as the
    // serializer does, and whatever it leaves, the full reader gets.
    [Theory]
    [InlineData("""{"Width":540,"Height":960,"Fullscreen":false}""")]
    [InlineData("""{ "Width": 2147483647, "Height": -2147483648, "Fullscreen": true, "X": -0, "Y": 0, "Other": null }""")]
    [InlineData("{\r\n  \"Fullscreen\": false,\r\n\t\"Y\": null,\n  \"Width\": 1, \"Width\": 700\n}\n")]
    [InlineData("{}")]
    public void The_plain_form_reads_as_the_serializer_reads_it(string content)
    {
        // Values are compared as read, not as sensible sizes: the empty object and a negative
        // height both pass here. Where Width is given twice, the later 700 wins, as in the
        // serializer.
        Assert.True(PlainPlacementText.TryRead(Encoding.UTF8.GetBytes(content), out var plain));

        Assert.Equal(JsonSerializer.Deserialize<WindowPlacement>(content), plain);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("""{ "Width": 012, "Height": 960 }""")]
    [InlineData("""{ "Width": 2147483648, "Height": 960 }""")]
    [InlineData("""{ "Width": 5e2, "Height": 960 }""")]
    [InlineData("""{ "Width": 540, "Height": 960, }""")]
    [InlineData("""{ "Wid\u0074h": 540 }""")]
    [InlineData("""{ "Fullscreen": truer }""")]
    [InlineData("""{ "X": "10" }""")]
    [InlineData("""{ "Width": 540 } x""")]
    public void Anything_else_is_left_to_the_full_reader(string content) =>
        Assert.False(PlainPlacementText.TryRead(Encoding.UTF8.GetBytes(content), out _));
}
