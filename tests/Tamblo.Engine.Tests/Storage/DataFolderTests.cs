/*
 * Checks where the data folder resolves to: an override, made absolute, or else a tamblo folder
 * under the user's local data directory.
 */
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/srv/tamblo-data")]
    [InlineData("relative/data")]
    public void An_override_wins_as_a_full_path(string overrideDir) =>
        Assert.Equal(Path.GetFullPath(overrideDir), DataFolder.Resolve(overrideDir));

    [Fact]
    public void Without_an_override_it_is_tamblo_in_the_users_data_folder()
    {
        string root;
        if (OperatingSystem.IsLinux())
        {
            // Worked out from the XDG rules themselves, to catch .NET (or us) answering another folder.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An unset or relative XDG_DATA_HOME counts as absent and gives way to .local/share
            // under HOME.
            root = Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetEnvironmentVariable("HOME")!, ".local", "share");
        }
        else
        {
            // DoNotVerify returns the path even when the folder does not exist.
            root = Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }

        Assert.Equal(Path.Combine(root, "tamblo"), DataFolder.Resolve(null));
    }
}
