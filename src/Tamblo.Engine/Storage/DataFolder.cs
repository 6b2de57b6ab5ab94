namespace Tamblo.Engine.Storage;

/// <summary>Finds the folder that holds the player's lasting data (preferences and progress).</summary>
public static class DataFolder
{
    /// <summary>Returns <paramref name="overrideDir"/> as a full path when given, else "tamblo" under the user's local application data folder; the folder is not created.</summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);

        // On Linux .NET answers $XDG_DATA_HOME when it is an absolute path, else ~/.local/share. Without
        // DoNotVerify it answers "" for a folder that does not exist yet, which is every first launch.
        var root = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

        // A process without a home (a bare service account) still gets somewhere to keep its data.
        if (string.IsNullOrEmpty(root))
            root = AppContext.BaseDirectory;
        return Path.Combine(root, "tamblo");
    }
}
