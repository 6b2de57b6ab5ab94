namespace Tamblo.Desktop.Tests.Packaging;

/// <summary>Where the packages' files are kept in the repository.</summary>
internal static class PackageFolder
{
    /// <summary>The repository's root, found above the test's folder.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The folder of the packages' files: the desktop entry, Info.plist, the icons and the targets.</summary>
    public static string Source => Path.Combine(Root, "src", "Tamblo.Desktop", "Packaging");

    /// <summary>The folder of the publish profiles.</summary>
    public static string Profiles => Path.Combine(Root, "src", "Tamblo.Desktop", "Properties", "PublishProfiles");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tamblo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Tamblo.slnx above the test's folder");
    }
}
