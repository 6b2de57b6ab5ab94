/*
 * Reads the packaging files in the repository as text and XML, without publishing anything, and
 * checks that they agree with the program and with each other. PackageFolder says where they lie;
 * Property reads a setting from a profile or the shared targets, and LoadPlist turns Info.plist
 * into a dictionary. MinimumMacOs reads the shipped native libraries themselves, to compare what
 * they need with what the bundle asks for. Since no build evaluates the files here, properties and
 * placeholders are seen as written.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Tamblo.Desktop.Packaging;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Packaging;

public sealed partial class PackageFileTests
{
    // The program every package starts: the apphost is named after the game's assembly.
    private static readonly string Program = typeof(IconSet).Assembly.GetName().Name!;

    [Fact]
    public void The_desktop_entry_is_well_formed_and_starts_the_program_with_the_shipped_icon()
    {
        var lines = File.ReadAllLines(Path.Combine(PackageFolder.Source, "linux", "tamblo.desktop"))
            .Where(line => line.Length > 0 && !line.StartsWith('#')).ToList();
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.All(lines.Skip(1), line => Assert.Matches(EntryLine(), line));
        // Split at the first equals sign only, so a value may hold more of them: "Exec=a b=c"
        // gives "Exec" and "a b=c". A key given twice makes ToDictionary throw and fails the test.
        var keys = lines.Skip(1).Select(line => line.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);

        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Tamblo", keys["Name"]);
        // Exec may carry arguments after the program, so only its first word is compared.
        Assert.Equal(Program, keys["Exec"].Split(' ')[0]);
        Assert.Equal("false", keys["Terminal"]);
        Assert.EndsWith(";", keys["Categories"]);
        // The desktop matches the open window to its entry by the window's class, which is its title.
        Assert.Equal(new WindowHostOptions().Title, keys["StartupWMClass"]);
        // The icon is named as the package lays it out for the icon theme.
        Assert.Contains($"/apps/{keys["Icon"]}.png", File.ReadAllText(Path.Combine(PackageFolder.Source, "Package.targets")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_bundles_info_names_the_program_its_icon_and_the_version_stamped_in_at_publish()
    {
        var keys = LoadPlist(Path.Combine(PackageFolder.Source, "macos", "Info.plist"));

        Assert.Equal(Program, keys["CFBundleExecutable"].Value);
        Assert.Equal(IconSet.IcnsName, keys["CFBundleIconFile"].Value);
        Assert.Equal("APPL", keys["CFBundlePackageType"].Value);
        // At least two parts joined by dots, each of letters, digits and hyphens.
        Assert.Matches(@"^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$", keys["CFBundleIdentifier"].Value);
        // A plist writes a boolean as an empty element named true or false, so the element's name
        // is read and not its value.
        Assert.Equal("true", keys["NSHighResolutionCapable"].Name.LocalName);
        Assert.Equal("@VERSION@", keys["CFBundleShortVersionString"].Value);
        Assert.Equal("@VERSION@", keys["CFBundleVersion"].Value);
        // The placeholder must be spelled the same in both files, or the publish would leave it
        // standing in the bundle as the version.
        Assert.Contains(".Replace('@VERSION@', '$(_TambloVersion)')", File.ReadAllText(Path.Combine(PackageFolder.Source, "Package.targets")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_bundle_asks_for_a_macos_every_shipped_native_library_runs_on()
    {
        // Version.Parse needs at least a major and a minor number, so a plain "14" in the plist
        // would throw here.
        var asked = Version.Parse(LoadPlist(Path.Combine(PackageFolder.Source, "macos", "Info.plist"))["LSMinimumSystemVersion"].Value);
        var natives = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "runtimes", "osx-arm64", "native"), "*.dylib");
        // Assert.All passes on an empty list, so a folder without libraries has to fail here.
        Assert.NotEmpty(natives);
        // raylib's library is built for a newer macOS than the runtime: a lower minimum would open to a crash.
        Assert.All(natives, native => Assert.True(MinimumMacOs(native) <= asked, $"{Path.GetFileName(native)} needs macOS {MinimumMacOs(native)}, the bundle asks for {asked}"));
    }

    [Theory]
    [InlineData("linux-x64", "publish/linux-x64/")]
    [InlineData("win-x64", "publish/win-x64/")]
    [InlineData("osx-arm64", "publish/osx-arm64/Tamblo.app/Contents/MacOS/")]
    public void Every_profile_makes_a_self_contained_package_of_the_package_targets(string profile, string folder)
    {
        var project = XDocument.Load(Path.Combine(PackageFolder.Profiles, profile + ".pubxml")).Root!;
        Assert.Equal(profile, Property(project, "RuntimeIdentifier"));
        Assert.Equal("true", Property(project, "SelfContained"));
        // Four steps up from the profiles' folder lead to the repository's root. Only the end is
        // compared, as the path may start with a build property.
        Assert.EndsWith("../../../../" + folder, Property(project, "PublishDir"));
        Assert.Contains(project.Elements("Import"), import => import.Attribute("Project")?.Value == "../../Packaging/Package.targets");
    }

    [Fact]
    public void The_package_leaves_out_symbols_docs_and_other_languages_and_trims_only_the_runtime()
    {
        var targets = XDocument.Load(Path.Combine(PackageFolder.Source, "Package.targets")).Root!;
        Assert.Equal("en", Property(targets, "SatelliteResourceLanguages"));
        Assert.Equal("false", Property(targets, "CopyOutputSymbolsToPublishDirectory"));
        Assert.Equal("false", Property(targets, "PublishDocumentationFiles"));
        // Trimming the game's own assemblies drops the members the scene dump and the JSON files reach by reflection.
        Assert.Equal("true", Property(targets, "PublishTrimmed"));
        Assert.Equal("partial", Property(targets, "TrimMode"));
        Assert.Equal("true", Property(targets, "JsonSerializerIsReflectionEnabledByDefault"));
        // The icon's path starts with a build property that nothing expands here, so its folder is
        // put in by hand before the file is looked for.
        Assert.True(File.Exists(Path.Combine(PackageFolder.Root, Property(targets, "ApplicationIcon").Replace("$(TambloPackaging)", "src/Tamblo.Desktop/Packaging/", StringComparison.Ordinal))));
    }

    /// <summary>
    /// The setting must stand exactly once in the property groups directly under the root: a
    /// missing or a repeated one fails, and conditions are not weighed.
    /// </summary>
    private static string Property(XElement project, string name) =>
        Assert.Single(project.Elements("PropertyGroup").Elements(name)).Value;

    // The plist's dictionary, each key to its value.
    private static Dictionary<string, XElement> LoadPlist(string path)
    {
        // A plist usually opens with a document type, which XmlReader refuses by default; ignoring
        // it lets the file load without processing it.
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var plist = XDocument.Load(reader).Root!;
        Assert.Equal("plist", plist.Name.LocalName);
        var dict = Assert.Single(plist.Elements("dict"));
        // A dictionary alternates keys and values.
        var nodes = dict.Elements().ToList();
        Assert.Equal(0, nodes.Count % 2);
        Assert.All(nodes.Where((_, i) => i % 2 == 0), node => Assert.Equal("key", node.Name.LocalName));
        // Pairs the nodes two by two: of four, node 0 names node 1 and node 2 names node 3.
        return Enumerable.Range(0, nodes.Count / 2).ToDictionary(i => nodes[2 * i].Value, i => nodes[2 * i + 1]);
    }

    // The macOS version a Mach-O library was built for, from its build-version load command.
    private static Version MinimumMacOs(string path)
    {
        var file = File.ReadAllBytes(path);
        // The mark of a 64-bit Mach-O file with the low byte first. A universal file, which holds
        // several architectures, starts otherwise and fails here.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(file));
        // The count of load commands is at byte 16, and the commands themselves start after the
        // 32-byte header.
        int commands = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        for (int i = 0, at = 32; i < commands; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            if (command == 0x32)
            {
                // The command holds its number, its size and the platform, four bytes each, before
                // the lowest system version at 12.
                uint version = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12));
                // The major number is in the upper 16 bits, the minor in the next 8 and the patch
                // in the last 8, which are dropped: 0x000E0200 gives 14.2.
                return new Version((int)(version >> 16), (int)((version >> 8) & 0xFF));
            }

            // A command's size, at its byte 4, includes its own header, so adding it leads to the
            // next command.
            at += BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
        }

        // Reached when no build-version command was found, so the test fails instead of passing a
        // library it knows nothing about.
        throw new InvalidOperationException($"{path} names no macOS version");
    }

    /// <summary>
    /// A key of letters, digits and hyphens, perhaps a locale in square brackets, then the equals
    /// sign with no space before it; the value may be empty.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9-]+(\[[A-Za-z_@.]+\])?=.*$")]
    private static partial Regex EntryLine();
}
