/*
 * Writes through one store object, then reads back both through that object and through the one
 * Reopen returns, so a value that never left the first object's memory fails the second read. A
 * derived class supplies Store and Reopen and inherits the tests. Tests that run over several
 * value types go through Set and Get, which carry values as text: Sample gives the text to write
 * and Default the text a read of the wrong type must yield.
 */
using System.Globalization;
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine.Tests.Store;

/// <summary>What every store must do; each store's test class runs these against its own store.</summary>
public abstract class StoreContractTests
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter; a less accessible type
    /// there would not compile.
    /// </summary>
    public enum Kind { Int, Float, String }

    /// <summary>
    /// Read many times within a test, so it must lead to the same data each time. That data must be
    /// empty when a test starts: the missing-key test asserts on a key it never set, and the
    /// transaction test counts Life up from 0.
    /// </summary>
    protected abstract IStore Store { get; }

    /// <summary>The same data seen by a new store object: the stored file for a store on disk.</summary>
    protected abstract IStore Reopen();

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_int_reads_back_as_written(int value)
    {
        Store.SetInt("Cash", value);
        // The default 123 is none of the values written, so a lost key cannot pass as a stored
        // one; with a default of 0 the row for 0 would prove nothing.
        Assert.Equal(value, Store.GetInt("Cash", 123));
        Assert.Equal(value, Reopen().GetInt("Cash", 123));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0f)]
    [InlineData(1e-40f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_float_reads_back_bit_for_bit(float value)
    {
        Store.SetFloat("_Slider", value);
        // Compares bits because float equality is too lax here: -0f equals 0f, and NaN equals a
        // NaN with other bits. The row 1e-40f is a subnormal, which turns to 0 if denormals are
        // flushed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Store.GetFloat("_Slider", 9f)));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Reopen().GetFloat("_Slider", 9f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("it's \"quoted\"\nand two lines")]
    [InlineData("Ünïcødé ☠ 🧟")]
    public void A_string_reads_back_as_written(string value)
    {
        // The empty string must stay distinct from a missing key, and "3" must stay a string.
        // Quotes and a line break would damage a value pasted into a command text, and the emoji
        // needs a surrogate pair.
        Store.SetString("KEY_3", value);
        Assert.Equal(value, Store.GetString("KEY_3", "default"));
        Assert.Equal(value, Reopen().GetString("KEY_3", "default"));
    }

    [Fact]
    public void A_missing_key_reads_as_the_default()
    {
        Assert.False(Store.HasKey("Cash"));
        // With no default argument, the fallback is 0, 0f or the empty string, depending on the
        // getter.
        Assert.Equal(0, Store.GetInt("Cash"));
        Assert.Equal(5, Store.GetInt("Cash", 5));
        Assert.Equal(0f, Store.GetFloat("Cash"));
        Assert.Equal(2.5f, Store.GetFloat("Cash", 2.5f));
        Assert.Equal("", Store.GetString("Cash"));
        Assert.Equal("none", Store.GetString("Cash", "none"));
    }

    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void A_key_read_as_another_type_gives_the_default(Kind written, Kind read)
    {
        Set(Store, "bKey", written, Sample(written));
        foreach (var store in new[] { Store, Reopen() })
        {
            Assert.True(store.HasKey("bKey"));
            // A read never converts: 42 set as an int and read as a float gives "-1", not "42",
            // although the key exists.
            Assert.Equal(Default(read), Get(store, "bKey", read));
            // Runs after the mismatched read on purpose, to show that such a read leaves the
            // stored value and its type alone.
            Assert.Equal(Sample(written), Get(store, "bKey", written));
        }
    }

    /// <summary>
    /// In these three rows each kind appears once as the type replaced and once as the type
    /// replacing it.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    public void A_set_of_another_type_replaces_value_and_type(Kind first, Kind second)
    {
        Set(Store, "aKey", first, Sample(first));
        Set(Store, "aKey", second, Sample(second));
        foreach (var store in new[] { Store, Reopen() })
        {
            Assert.Equal(Sample(second), Get(store, "aKey", second));
            // The first type must now fall back to its default; a store keeping one value per type
            // under a key would still return the old one here.
            Assert.Equal(Default(first), Get(store, "aKey", first));
        }
    }

    [Fact]
    public void Keys_match_exactly()
    {
        Store.SetInt("Cash", 1);
        Store.SetInt("cash", 2);
        Store.SetInt("Cash ", 3);
        // Three separate values prove that neither case nor a trailing space is folded away; if
        // they were, a later set would overwrite an earlier one.
        Assert.Equal([1, 2, 3], new[] { Store.GetInt("Cash"), Store.GetInt("cash"), Store.GetInt("Cash ") });
        Assert.False(Reopen().HasKey("CASH"));
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_DeleteAll_every_key()
    {
        Store.SetInt("Cash", 1);
        Store.SetFloat("bestTime", 2f);
        Store.SetString("KEY_1", "1");

        Store.DeleteKey("Cash");
        // Deleting a key that does not exist must simply return; an exception would fail the test,
        // so no assert is needed.
        Store.DeleteKey("never set");
        Assert.False(Store.HasKey("Cash"));
        Assert.True(Store.HasKey("bestTime"));
        Assert.False(Reopen().HasKey("Cash"));

        Store.DeleteAll();
        // The condition is false only when both keys are gone, so one assert covers the two.
        Assert.False(Store.HasKey("bestTime") || Store.HasKey("KEY_1"));
        Assert.False(Reopen().HasKey("KEY_1"));
    }

    [Fact]
    public void A_null_key_or_string_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => Store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("KEY_1", null!));
        // The refused SetString must leave no trace, such as a key holding an empty string.
        Assert.False(Store.HasKey("KEY_1"));
    }

    [Fact]
    public void A_transaction_keeps_all_its_sets_together()
    {
        Store.SetInt("Cash", 800);

        Store.Transaction(() =>
        {
            // Reads and writes in one step: 800 - 500 leaves 300, and the unset Life counts as 0
            // and becomes 1.
            Store.SetInt("Cash", Store.GetInt("Cash") - 500);
            Store.SetInt("Life", Store.GetInt("Life") + 1);
            // Inside, the transaction reads its own sets.
            Assert.Equal(300, Store.GetInt("Cash"));
        });

        foreach (var store in new[] { Store, Reopen() })
            Assert.Equal((300, 1), (store.GetInt("Cash"), store.GetInt("Life")));
    }

    [Fact]
    public void A_transaction_that_throws_keeps_none_of_its_sets_even_from_a_transaction_inside_it()
    {
        Store.SetInt("Cash", 800);
        Store.SetString("KEY_1", "1");

        // Assert.Throws accepts only this exact exception type, so a store that wraps what the
        // action threw fails here.
        var thrown = Assert.Throws<InvalidOperationException>(() => Store.Transaction(() =>
        {
            Store.SetInt("Cash", 300);
            // This inner transaction ends normally before the outer one throws. Its set must still
            // be undone, so an inner transaction may not make its work permanent on its own.
            Store.Transaction(() => Store.SetInt("Life", 1));
            Store.SetString("KEY_1", "changed");
            throw new InvalidOperationException("the purchase broke");
        }));

        Assert.Equal("the purchase broke", thrown.Message);
        // Covers both ways of undoing: Cash and KEY_1 return to their earlier values, while Life,
        // which was new, disappears again.
        foreach (var store in new[] { Store, Reopen() })
        {
            Assert.Equal(800, store.GetInt("Cash"));
            Assert.False(store.HasKey("Life"));
            Assert.Equal("1", store.GetString("KEY_1"));
        }
        // The store is usable afterwards.
        Store.Transaction(() => Store.SetInt("Life", 2));
        Assert.Equal(2, Reopen().GetInt("Life"));
    }

    /// <summary>
    /// Each text must survive parsing and formatting unchanged, since tests compare it with what
    /// Get returns; 4.5 is exact in binary. None may equal a text from Default, or a fallback would
    /// look like a stored value.
    /// </summary>
    private static string Sample(Kind kind) => kind switch { Kind.Int => "42", Kind.Float => "4.5", _ => "forty-two" };

    /// <summary>
    /// Must match the defaults Get passes to the store, so change them together; -1f formats as
    /// "-1", the same text as the int.
    /// </summary>
    private static string Default(Kind kind) => kind switch { Kind.Int => "-1", Kind.Float => "-1", _ => "default" };

    /// <summary>Sets <paramref name="key"/> to <paramref name="text"/> parsed as <paramref name="kind"/>.</summary>
    protected static void Set(IStore store, string key, Kind kind, string text)
    {
        switch (kind)
        {
            case Kind.Int: store.SetInt(key, int.Parse(text, CultureInfo.InvariantCulture)); break;
            // The invariant culture keeps "4.5" at four and a half on machines whose culture uses
            // a comma for decimals.
            case Kind.Float: store.SetFloat(key, float.Parse(text, CultureInfo.InvariantCulture)); break;
            default: store.SetString(key, text); break;
        }
    }

    // Reads with the default of Default(kind), as text, so one table can hold every type.
    private static string Get(IStore store, string key, Kind kind) => kind switch
    {
        Kind.Int => store.GetInt(key, -1).ToString(CultureInfo.InvariantCulture),
        Kind.Float => store.GetFloat(key, -1f).ToString(CultureInfo.InvariantCulture),
        _ => store.GetString(key, "default"),
    };
}
