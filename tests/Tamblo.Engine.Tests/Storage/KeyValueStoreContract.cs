/*
 * Holds the tests for reading, writing, deleting and listing typed values, which a derived class
 * runs by supplying Store. xUnit creates the class anew for each test case, so a store made with
 * the instance starts out without the keys of other cases. Several tests count on that, as they
 * compare a whole Snapshot or expect a key to be missing.
 */
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

/// <summary>What every key-value store promises, run against each implementation.</summary>
public abstract class KeyValueStoreContract
{
    /// <summary>
    /// Must give the same store at each read within a test, and an empty one at its start.
    /// </summary>
    protected abstract IKeyValueStore Store { get; }

    [Fact]
    public void Missing_keys_read_as_the_callers_default()
    {
        Assert.Equal(0, Store.GetInt("diamond"));
        Assert.Equal(3, Store.GetInt("Stats_MaxUnlockedMilestone", 3));
        Assert.Equal(0f, Store.GetFloat("Stats_TotalPlayDuration"));
        Assert.Equal(2.5f, Store.GetFloat("Stats_TotalPlayDuration", 2.5f));
        Assert.Equal("", Store.GetString("PlayerName"));
        Assert.Equal("Player", Store.GetString("PlayerName", "Player"));
        Assert.False(Store.HasKey("diamond"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_read_back_as_written(int value)
    {
        Store.SetInt("diamond", value);
        // The default 77 is none of the written values, so a lost write cannot pass for a good
        // read.
        Assert.Equal(value, Store.GetInt("diamond", 77));
        Assert.True(Store.HasKey("diamond"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        Store.SetFloat("Stats_TotalPlayDuration", value);
        var read = Store.GetFloat("Stats_TotalPlayDuration", 77f);
        // Compares bits because ordinary equality takes -0 for 0.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Player")]
    [InlineData("Zoë 死神 🎮")]
    [InlineData("two\nlines\0and a nul")]
    public void Strings_read_back_as_written(string value)
    {
        Store.SetString("PlayerName", value);
        Assert.Equal(value, Store.GetString("PlayerName", "unset"));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default()
    {
        Store.SetString("text", "12");
        Store.SetInt("int", 12);
        Store.SetFloat("float", 12f);

        // Nothing is converted: the text 12 does not parse to an int, nor does the int 12 widen to
        // a float.
        Assert.Equal(-1, Store.GetInt("text", -1));
        Assert.Equal(-1f, Store.GetFloat("text", -1f));
        Assert.Equal(-1f, Store.GetFloat("int", -1f));
        Assert.Equal("none", Store.GetString("int", "none"));
        Assert.Equal(-1, Store.GetInt("float", -1));
        Assert.Equal("none", Store.GetString("float", "none"));
    }

    [Fact]
    public void Setting_a_key_replaces_its_value_and_its_type()
    {
        Store.SetInt("k", 1);
        Store.SetString("k", "one");

        // A key has one slot whatever the type, so the string pushes the int out.
        Assert.Equal("one", Store.GetString("k"));
        Assert.Equal(-1, Store.GetInt("k", -1));
    }

    [Fact]
    public void Deleting_removes_only_what_it_names()
    {
        Store.SetInt("a", 1);
        Store.SetInt("b", 2);

        Store.DeleteKey("a");
        // Deleting an unknown key does nothing and must not throw.
        Store.DeleteKey("never-set");
        Assert.False(Store.HasKey("a"));
        Assert.Equal(-1, Store.GetInt("a", -1));
        Assert.Equal(2, Store.GetInt("b"));

        Store.DeleteAll();
        Assert.False(Store.HasKey("b"));
        Assert.Empty(Store.Snapshot());
    }

    [Fact]
    public void Snapshot_lists_typed_values_in_ordinal_key_order()
    {
        Store.SetString("b", "s");
        Store.SetFloat("a", 1.5f);
        Store.SetInt("B", 7);
        Store.SetInt("_", 0);

        // Ordinal order goes by character code: B is 66, _ is 95, a is 97, b is 98. A cultural
        // order would put a before B.
        Assert.Equal(
            [new("B", 7), new("_", 0), new("a", 1.5f), new("b", "s")],
            Store.Snapshot());
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("x'); DROP TABLE prefs; --")]
    [InlineData("a;b;c")]
    [InlineData("%_*?")]
    [InlineData("$key")]
    [InlineData("")]
    public void Keys_are_stored_verbatim(string key)
    {
        Store.SetInt("neighbour", 1);
        Store.SetInt(key, 42);

        Assert.Equal(42, Store.GetInt(key));
        Assert.Equal(1, Store.GetInt("neighbour"));
        // A key made from the stored one but never set still reads as the default.
        Assert.Equal(-1, Store.GetInt(key.ToUpperInvariant() + "~", -1));
        Assert.Contains(new KeyValuePair<string, object>(key, 42), Store.Snapshot());

        // Only the exact key may go; quotes, wildcards or SQL inside it must not reach the
        // neighbour.
        Store.DeleteKey(key);
        Assert.False(Store.HasKey(key));
        Assert.True(Store.HasKey("neighbour"));
    }
}
