using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Platform.Tests.Storage;

/// <summary>
/// The behaviour every preferences store shares. Each case checks the live store and then the store as it comes
/// back after <see cref="Reopen"/>, which for a file store means read from disk.
/// </summary>
public abstract class PreferencesStoreContract : IDisposable
{
    protected PreferencesStoreContract(IPreferencesStore store) => Store = store;

    protected IPreferencesStore Store { get; set; }

    /// <summary>Closes the store and opens it again from wherever it keeps its values.</summary>
    protected abstract IPreferencesStore Reopen(IPreferencesStore store);

    public virtual void Dispose() => Store.Dispose();

    private void CheckNowAndAfterReopen(Action<IPreferencesStore> check)
    {
        check(Store);
        Store = Reopen(Store);
        check(Store);
    }

    public static readonly TheoryData<int> Ints = new() { 0, 1, -1, int.MinValue, int.MaxValue };

    /// <summary>Floats given by their bits, so NaN payloads and the sign of zero are part of the comparison.</summary>
    public static readonly TheoryData<int> FloatBits = new()
    {
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        unchecked((int)0x7fc00001),
        unchecked((int)0xffbadbad),
    };

    public static readonly TheoryData<string> Strings = new()
    {
        "",
        "plain",
        "it's \"quoted\"; DROP TABLE preferences; --",
        "Ünïcødé ✓ 🤸 中文",
        "line\nbreak\ttab\0nul",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_reads_back_as_written(int value)
    {
        Store.SetInt("k", value);
        CheckNowAndAfterReopen(s => Assert.Equal(value, s.GetInt("k", 42)));
    }

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void A_float_reads_back_bit_for_bit(int bits)
    {
        Store.SetFloat("k", BitConverter.Int32BitsToSingle(bits));
        CheckNowAndAfterReopen(s => Assert.Equal(bits, BitConverter.SingleToInt32Bits(s.GetFloat("k", 42f))));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_reads_back_as_written(string value)
    {
        Store.SetString("k", value);
        CheckNowAndAfterReopen(s => Assert.Equal(value, s.GetString("k", "default")));
    }

    [Fact]
    public void Distinct_keys_stay_distinct_however_alike_they_look()
    {
        string[] keys = ["key", "Key", "key ", " key", "", "'", "\"", "key'; DELETE FROM preferences; --", "ключ", "🔑", "k\u0301", "\u1e31"];
        for (var i = 0; i < keys.Length; i++)
            Store.SetInt(keys[i], i);
        CheckNowAndAfterReopen(s =>
        {
            for (var i = 0; i < keys.Length; i++)
                Assert.True(i == s.GetInt(keys[i], -1), $"key '{keys[i]}'");
        });
    }

    [Fact]
    public void A_key_read_with_another_type_yields_the_default_until_rewritten_with_that_type()
    {
        Store.SetInt("int", 250);
        Store.SetFloat("float", 2.5f);
        Store.SetString("string", "text");
        Store.SetInt("retyped", 7);
        Store.SetString("retyped", "now text");
        CheckNowAndAfterReopen(s =>
        {
            Assert.Equal(("0", 0f), (s.GetString("int", "0"), s.GetFloat("int")));
            Assert.Equal(("d", -1), (s.GetString("float", "d"), s.GetInt("float", -1)));
            Assert.Equal((-1, -1f), (s.GetInt("string", -1), s.GetFloat("string", -1f)));
            Assert.Equal(("now text", 0), (s.GetString("retyped"), s.GetInt("retyped")));
            Assert.True(s.HasKey("int") && s.HasKey("float") && s.HasKey("string"));
        });
    }

    [Fact]
    public void Absent_keys_read_as_the_callers_default()
    {
        Assert.Equal((0, 0f, ""), (Store.GetInt("none"), Store.GetFloat("none"), Store.GetString("none")));
        Assert.Equal((-1, 1.5f, "Default"), (Store.GetInt("none", -1), Store.GetFloat("none", 1.5f), Store.GetString("none", "Default")));
        Assert.False(Store.HasKey("none"));
    }

    [Fact]
    public void Deleting_a_key_removes_only_that_key()
    {
        Store.SetInt("a", 1);
        Store.SetString("b", "two");
        Store.DeleteKey("a");
        Store.DeleteKey("never written");
        CheckNowAndAfterReopen(s =>
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal(-1, s.GetInt("a", -1));
            Assert.Equal("two", s.GetString("b"));
        });
    }

    [Fact]
    public void Delete_all_clears_every_key_and_the_store_takes_new_writes()
    {
        Store.SetInt("a", 1);
        Store.SetFloat("b", 2f);
        Store.SetString("c", "3");
        Store.DeleteAll();
        Store.SetInt("after", 4);
        CheckNowAndAfterReopen(s =>
        {
            Assert.False(s.HasKey("a") || s.HasKey("b") || s.HasKey("c"));
            Assert.Equal(4, s.GetInt("after"));
        });
    }

    [Fact]
    public void Rewriting_a_key_with_the_same_value_or_after_a_delete_keeps_the_latest_state()
    {
        Store.SetInt("k", 1);
        Store.SetInt("k", 1);
        Store.DeleteKey("k");
        Store.SetInt("k", 1);
        Store.SetString("gone", "x");
        Store.DeleteKey("gone");
        Store.DeleteKey("gone");
        CheckNowAndAfterReopen(s =>
        {
            Assert.Equal(1, s.GetInt("k"));
            Assert.False(s.HasKey("gone"));
        });
    }

    [Fact]
    public void Rows_read_back_in_the_order_they_were_appended_each_table_on_its_own()
    {
        var texts = new List<string>();
        foreach (var row in Strings)
            texts.Add(row);
        for (var i = 0; i < texts.Count; i++)
            Store.AppendRow("log", i.ToString(System.Globalization.CultureInfo.InvariantCulture), texts[i]);
        Store.AppendRow("other", "x");
        Store.AppendRow("empty fields");
        CheckNowAndAfterReopen(s =>
        {
            var rows = s.ReadRows("log");
            Assert.Equal(texts.Count, rows.Count);
            for (var i = 0; i < texts.Count; i++)
                Assert.Equal([i.ToString(System.Globalization.CultureInfo.InvariantCulture), texts[i]], rows[i]);
            Assert.Equal([["4", texts[4]], ["5", texts[5]]], s.ReadRows("log", 2));
            Assert.Empty(s.ReadRows("log", 0));
            Assert.Equal([["x"]], s.ReadRows("other"));
            Assert.Equal([[]], s.ReadRows("empty fields"));
            Assert.Empty(s.ReadRows("never written"));
        });
    }

    [Fact]
    public void Deleting_every_key_leaves_the_rows()
    {
        Store.SetInt("k", 1);
        Store.AppendRow("log", "kept");
        Store.DeleteAll();
        Store.AppendRow("log", "after");
        CheckNowAndAfterReopen(s =>
        {
            Assert.False(s.HasKey("k"));
            Assert.Equal([["kept"], ["after"]], s.ReadRows("log"));
        });
    }

    /// <summary>A store of three keys as it is before every transaction case.</summary>
    private void SeedBeforeTransaction()
    {
        Store.SetInt("balance", 500);
        Store.SetString("name", "old");
        Store.SetFloat("gone", 1.5f);
        Store.AppendRow("log", "before");
    }

    /// <summary>One of each write: a changed value, a new key, a retyped key, a deleted key and rows in an old and a new table.</summary>
    private void WriteEveryKind()
    {
        Store.SetInt("balance", 100);
        Store.SetInt("unlocked", 1);
        Store.SetInt("name", 7);
        Store.DeleteKey("gone");
        Store.AppendRow("log", "in transaction");
        Store.AppendRow("new table", "in transaction");
    }

    private static void CheckUntouched(IPreferencesStore s)
    {
        Assert.Equal((500, "old", 1.5f), (s.GetInt("balance"), s.GetString("name"), s.GetFloat("gone")));
        Assert.False(s.HasKey("unlocked"));
        Assert.Equal([["before"]], s.ReadRows("log"));
        Assert.Empty(s.ReadRows("new table"));
    }

    [Fact]
    public void A_committed_transaction_stores_all_its_writes_and_reads_see_them_before_the_commit()
    {
        SeedBeforeTransaction();
        using (var transaction = Store.BeginTransaction())
        {
            WriteEveryKind();
            Assert.Equal(100, Store.GetInt("balance"));
            Assert.Equal([["before"], ["in transaction"]], Store.ReadRows("log"));
            Assert.True(transaction.Commit());
        }
        CheckNowAndAfterReopen(s =>
        {
            Assert.Equal((100, 1, 7), (s.GetInt("balance"), s.GetInt("unlocked"), s.GetInt("name")));
            Assert.False(s.HasKey("gone"));
            Assert.Equal([["before"], ["in transaction"]], s.ReadRows("log"));
            Assert.Equal([["in transaction"]], s.ReadRows("new table"));
        });
    }

    [Theory]
    [InlineData("abandoned")]
    [InlineData("delete all, abandoned")]
    [InlineData("inner abandoned, outer committed")]
    [InlineData("inner committed, outer abandoned")]
    public void A_transaction_that_is_not_committed_whole_leaves_the_store_as_it_was(string course)
    {
        SeedBeforeTransaction();
        using (var outer = Store.BeginTransaction())
        {
            Store.SetString("name", "first");
            switch (course)
            {
                case "abandoned":
                    WriteEveryKind();
                    break;
                case "delete all, abandoned":
                    Store.DeleteAll();
                    Store.SetInt("unlocked", 1);
                    break;
                case "inner abandoned, outer committed":
                    using (Store.BeginTransaction())
                        WriteEveryKind();
                    Assert.False(outer.Commit());
                    break;
                case "inner committed, outer abandoned":
                    using (var inner = Store.BeginTransaction())
                    {
                        WriteEveryKind();
                        Assert.True(inner.Commit());
                    }
                    break;
            }
        }
        CheckNowAndAfterReopen(CheckUntouched);
        Store.SetInt("after", 2);
        CheckNowAndAfterReopen(s => Assert.Equal(2, s.GetInt("after")));
    }

    [Fact]
    public void Transactions_end_innermost_first_and_only_once()
    {
        using var outer = Store.BeginTransaction();
        var inner = Store.BeginTransaction();
        Assert.Equal((true, false), (outer.IsOutermost, inner.IsOutermost));
        Assert.Throws<InvalidOperationException>(() => outer.Commit());
        Assert.True(inner.Commit());
        Assert.Throws<InvalidOperationException>(() => inner.Commit());
        inner.Dispose();
        Store.SetInt("k", 3);
        Assert.True(outer.Commit());
        CheckNowAndAfterReopen(s => Assert.Equal(3, s.GetInt("k")));
    }
}

public sealed class MemoryPreferencesStoreTests() : PreferencesStoreContract(new MemoryPreferencesStore())
{
    protected override IPreferencesStore Reopen(IPreferencesStore store) => store;
}
