using Microsoft.Data.Sqlite;
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

/// <summary>Rows that the game never writes but a hand-edited or damaged file may hold: none of them stops a launch.</summary>
public sealed class SqliteStoredRowsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    private string Path => _folder.File("prefs.db");

    // The table as another tool might have made it: the same columns, none of the game's constraints.
    private void WriteRows(string rows) => Sql($"""
        CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value);
        INSERT INTO prefs VALUES ('PlayerName', 2, 'Reaper');
        INSERT INTO prefs VALUES {rows};
        """);

    [Theory]
    [InlineData("('diamond', NULL, 5)", "no type")]
    [InlineData("('diamond', 0, NULL)", "NULL")]
    [InlineData("('diamond', 0, 'lots')", "text")]
    [InlineData("('diamond', 0, X'00FF')", "bytes")]
    [InlineData("('diamond', 2, 120)", "integer")]
    [InlineData("('diamond', 1, 'lots')", "text")]
    [InlineData("('diamond', 'int', 5)", "type")]
    [InlineData("('diamond', 7, 5)", "a type this game does not know (7)")]
    [InlineData("('diamond', -1, 'lots')", "a type this game does not know (-1)")]
    public void A_bad_row_is_skipped_with_a_warning_naming_its_key_and_reads_as_the_default(string row, string why)
    {
        WriteRows(row);

        using (var store = Open())
        {
            Assert.Equal(-1, store.GetInt("diamond", -1));
            Assert.Equal(-1f, store.GetFloat("diamond", -1f));
            Assert.Equal("none", store.GetString("diamond", "none"));
            Assert.False(store.HasKey("diamond"));
            Assert.Equal("Reaper", store.GetString("PlayerName"));
            Assert.Equal([new("PlayerName", "Reaper")], store.Snapshot());
            // Writing the key mends the row for good.
            store.SetInt("diamond", 40);
        }

        var warning = Assert.Single(_warnings);
        Assert.Contains("'diamond'", warning);
        Assert.Contains(why, warning);
        Assert.Contains(Path, warning);
        // The file is kept: every other value in it is good.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        using var reopened = Open();
        Assert.Equal(40, reopened.GetInt("diamond"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_row_without_a_key_is_skipped_with_a_warning()
    {
        WriteRows("(NULL, 0, 5)");

        using var store = Open();

        Assert.Equal([new("PlayerName", "Reaper")], store.Snapshot());
        Assert.Contains("no key", Assert.Single(_warnings));
    }

    public static TheoryData<string, object, bool> Numbers => new()
    {
        // An int key holds whatever fits in an int, and the nearest limit of an int when it does not.
        { "(0, 1e15)", int.MaxValue, true },
        { "(0, -1e15)", int.MinValue, true },
        { "(0, 9223372036854775807)", int.MaxValue, true },
        { "(0, -2147483649)", int.MinValue, true },
        { "(0, 2147483647)", int.MaxValue, false },
        { "(0, 12.0)", 12, false },
        { "(0, 12.75)", 12, true },
        { "(0, 9e999)", int.MaxValue, true },
        // A float key holds whatever a float can, infinities included; a finite number too large for one is its largest.
        { "(1, 1e300)", float.MaxValue, true },
        { "(1, -1e300)", float.MinValue, true },
        { "(1, 9e999)", float.PositiveInfinity, false },
        { "(1, 7)", 7f, false },
        { "(1, 0.5)", 0.5f, false },
        // NULL is how the store keeps a NaN.
        { "(1, NULL)", float.NaN, false },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_beyond_its_type_reads_as_the_type_s_limit(string typeAndValue, object expected, bool warns)
    {
        WriteRows($"('diamond', {typeAndValue[1..]}");

        using var store = Open();

        object read = expected is int ? (object)store.GetInt("diamond", -1) : store.GetFloat("diamond", -1f);
        Assert.Equal(expected, read);
        Assert.Equal([new("PlayerName", "Reaper"), new("diamond", expected)], store.Snapshot());
        if (warns) Assert.Contains("'diamond'", Assert.Single(_warnings));
        else Assert.Empty(_warnings);
    }

    private SqliteKeyValueStore Open() => new(Path, _warnings.Add);

    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
