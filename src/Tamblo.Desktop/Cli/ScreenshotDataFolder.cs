namespace Tamblo.Desktop.Cli;

/// <summary>
/// The data folder of a screenshot run that names none: a fresh temporary one, removed at the end, so that the
/// picture is the same on every machine and a player's own progress is neither read nor written.
/// </summary>
internal sealed class ScreenshotDataFolder : IDisposable
{
    private ScreenshotDataFolder(string path) => Path = path;

    /// <summary>The folder's path.</summary>
    public string Path { get; }

    /// <summary>A fresh folder for a screenshot run without --data-dir; null for every other run, which keeps the folder it names or the player's.</summary>
    public static ScreenshotDataFolder? For(WindowOptions options) =>
        options.ScreenshotFile is not null && options.DataDir is null
            ? new ScreenshotDataFolder(Directory.CreateTempSubdirectory("tamblo-screenshot-").FullName)
            : null;

    /// <inheritdoc />
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind costs nothing the next run depends on.
        }
    }
}
