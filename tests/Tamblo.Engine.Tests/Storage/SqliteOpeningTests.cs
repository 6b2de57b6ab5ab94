/*
 * Checks that a database path reaches SQLite as a path, whatever characters it holds. One test
 * parses the built connection string back; the other opens a real store in a folder named like a
 * run of settings.
 */
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

public class SqliteOpeningTests
{
    [Theory]
    [InlineData("/home/ana/.local/share/Tamblo/prefs.db")]
    [InlineData("/tmp/with space/prefs.db")]
    [InlineData("/tmp/a;Mode=ReadOnly;b/prefs.db")]
    [InlineData("/tmp/quote\"d/prefs.db")]
    [InlineData("/tmp/\"\"/it's=here/prefs.db")]
    [InlineData(" /tmp/lead and trail /prefs.db ")]
    [InlineData("C:\\Users\\Zoë\\AppData\\Tamblo\\prefs.db")]
    public void The_connection_string_names_the_path_exactly_and_nothing_in_it_becomes_a_setting(string path)
    {
        var read = new SqliteConnectionStringBuilder(SqliteOpening.ConnectionString(path));

        Assert.Equal(path, read.DataSource);
        Assert.Equal(SqliteOpenMode.ReadWriteCreate, read.Mode);
        Assert.False(read.Pooling);
        // Count covers the keys that were set. A Mode inside the path would replace the one
        // checked above, while any other keyword read from it would make a fourth.
        Assert.Equal(3, read.Count);
    }

    [Fact]
    public void A_store_in_a_folder_whose_name_reads_like_settings_opens_the_file_at_that_path()
    {
        using var temp = new TempFolder();
        string folder = Path.Combine(temp.Path, "x\";Mode=ReadOnly;Data Source='y");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "prefs.db");

        using (var store = new SqliteKeyValueStore(path, _ => { }))
            store.SetInt("diamond", 7);

        Assert.True(File.Exists(path));
        // The search covers the whole tree because a misread path could put the file in another
        // folder.
        Assert.Single(Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories), f => f.EndsWith("prefs.db", StringComparison.Ordinal));
        using var reopened = new SqliteKeyValueStore(path, _ => { });
        Assert.Equal(7, reopened.GetInt("diamond"));
    }
}
