/*
 * Checks how StoreAssignment splits a key=value text, picks the type of the value and writes it to
 * a store. Most tests look at the parsed Key and Value; the last applies assignments to a
 * MemoryKeyValueStore and reads them back through the typed getters.
 */
using Tamblo.Desktop.Cli;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Cli;

public sealed class StoreAssignmentTests
{
    /// <summary>
    /// An int ends at 2147483647, so 2147483648 is one too many and becomes a float. A comma, a
    /// leading space, hex, NaN and Infinity all leave the value a string, and only the first equals
    /// sign splits, so eq=a=b keeps "a=b".
    /// </summary>
    [Theory]
    [InlineData("nLevel=5", "nLevel", 5)]
    [InlineData("n=-12", "n", -12)]
    [InlineData("big=2147483648", "big", 2147483648f)]
    [InlineData("f=0.5", "f", 0.5f)]
    [InlineData("f=-1.5e2", "f", -150f)]
    [InlineData("f=.25", "f", 0.25f)]
    [InlineData("name=Reaper", "name", "Reaper")]
    [InlineData("comma=1,5", "comma", "1,5")]
    [InlineData("spaced= 5", "spaced", " 5")]
    [InlineData("hex=0x10", "hex", "0x10")]
    [InlineData("nan=NaN", "nan", "NaN")]
    [InlineData("inf=Infinity", "inf", "Infinity")]
    [InlineData("empty=", "empty", "")]
    [InlineData("eq=a=b", "eq", "a=b")]
    public void A_value_is_an_int_else_a_float_else_a_string(string text, string key, object value)
    {
        var set = StoreAssignment.Parse(text);
        Assert.Equal(key, set.Key);
        Assert.Equal(value.GetType(), set.Value.GetType());
        Assert.Equal(value, set.Value);
    }

    [Fact]
    public void Typing_does_not_follow_the_machine_culture()
    {
        var before = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so parsing by the current culture would take
            // 1,5 for a number.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(0.5f, StoreAssignment.Parse("f=0.5").Value);
            Assert.Equal("1,5", StoreAssignment.Parse("f=1,5").Value);
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is put back even after a
            // failed assert.
            Thread.CurrentThread.CurrentCulture = before;
        }
    }

    /// <summary>
    /// One text has no equals sign, the other has nothing before it.
    /// </summary>
    [Theory]
    [InlineData("nLevel")]
    [InlineData("=5")]
    public void A_text_without_a_key_is_refused(string text) =>
        Assert.Throws<OptionException>(() => StoreAssignment.Parse(text));

    [Fact]
    public void Each_type_is_stored_with_its_own_setter()
    {
        var store = new MemoryKeyValueStore();
        foreach (var text in (string[])["i=3", "f=2.5", "s=x"]) StoreAssignment.Parse(text).ApplyTo(store);
        Assert.Equal(3, store.GetInt("i"));
        Assert.Equal(2.5f, store.GetFloat("f"));
        Assert.Equal("x", store.GetString("s"));
        // A float never reads back as an int, so a typo in the type shows.
        Assert.Equal(-1, store.GetInt("f", -1));
    }
}
