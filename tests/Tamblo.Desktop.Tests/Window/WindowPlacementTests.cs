using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tamblo-placement-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_window_size_comes_back_as_it_was_saved()
    {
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
    public void A_damaged_or_absurd_file_is_ignored(string content)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, WindowPlacement.FileName), content);

        Assert.Null(WindowPlacement.Load(_folder.FullName));
    }
}
