/*
 * Holds the rules as tests that the two sealed classes at the end inherit, so xUnit runs the same
 * checks against each store; a derived class supplies just Create and Reopen. A test writes
 * through Store and hands its assertions to Check. Check replaces the store with the reopened one,
 * so writes made after it land there. xUnit builds a new instance for each case, which gives every
 * case its own folder and store.
 */
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

/// <summary>
/// What every preference store must do. Each check runs on the live store and again on what a
/// later run would see (<see cref="Reopen"/>): the same object in memory, the reopened file on disk.
/// </summary>
public abstract class PreferenceStoreContractTests : IDisposable
{
    private protected readonly TemporaryFolder Folder = new();
    private IPreferenceStore? store;

    protected abstract IPreferenceStore Create();

    protected abstract IPreferenceStore Reopen(IPreferenceStore current);

    /// <summary>
    /// Made on first use; a base constructor calling Create would run derived code before the
    /// derived constructor had run.
    /// </summary>
    private IPreferenceStore Store => store ??= Create();

    private void Check(Action<IPreferenceStore> assert)
    {
        assert(Store);
        // The field must take the new store, because Reopen may have closed the old one, and later
        // writes and Dispose go through the field.
        store = Reopen(Store);
        assert(Store);
    }

    public void Dispose()
    {
        (store as IDisposable)?.Dispose();
        // Comes after the store is closed, since Windows normally refuses to delete a file that is
        // still open.
        Folder.Dispose();
    }

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MinValue, int.MaxValue, 123456789 };

    /// <summary>
    /// Includes values that plain equality or formatting as text can get wrong: -0f equals 0f, and
    /// NaN differs from itself under ==. The test therefore compares bits.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, -2.5e-12f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    /// <summary>
    /// The last two catch a store that cuts text at a NUL or limits its length: 20,000 of these
    /// characters take 60,000 bytes in UTF-8.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "", " ", "plain", "新的一天!", "emoji 🎲 and accents éü", "line\nbreak\ttab", "quote ' and \"",
        "nul\0inside", new string('长', 20_000),
    };

    [Theory, MemberData(nameof(Ints))]
    public void IntRoundTrips(int value)
    {
        Store.SetInt("k", value);
        // The default, 42, is not among the tested values, so a lost write can't pass for a stored
        // one.
        Check(s => Assert.Equal(value, s.GetInt("k", 42)));
    }

    [Theory, MemberData(nameof(Floats))]
    public void FloatRoundTripsBitForBit(float value)
    {
        Store.SetFloat("k", value);
        Check(s => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(s.GetFloat("k", 42f))));
    }

    [Theory, MemberData(nameof(Strings))]
    public void StringRoundTrips(string value)
    {
        Store.SetString("k", value);
        Check(s => Assert.Equal(value, s.GetString("k", "default")));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaults()
    {
        Check(s =>
        {
            Assert.False(s.HasKey("missing"));
            Assert.Equal(0, s.GetInt("missing"));
            Assert.Equal(5, s.GetInt("missing", 5));
            Assert.Equal(0f, s.GetFloat("missing"));
            Assert.Equal(1.5f, s.GetFloat("missing", 1.5f));
            Assert.Equal("", s.GetString("missing"));
            Assert.Equal("dflt", s.GetString("missing", "dflt"));
        });
    }

    [Fact]
    public void ReadingAsAnotherTypeGivesTheDefaultButTheKeyIsThere()
    {
        // Nothing is converted between types: the int 7 does not read as 7f, nor the text "12" as
        // 12.
        Store.SetInt("int", 7);
        Store.SetFloat("float", 2.5f);
        Store.SetString("text", "12");
        Check(s =>
        {
            Assert.Equal(-1f, s.GetFloat("int", -1f));
            Assert.Equal("d", s.GetString("int", "d"));
            Assert.Equal(-1, s.GetInt("float", -1));
            Assert.Equal("d", s.GetString("float", "d"));
            Assert.Equal(-1, s.GetInt("text", -1));
            Assert.Equal(-1f, s.GetFloat("text", -1f));
            Assert.True(s.HasKey("int") && s.HasKey("float") && s.HasKey("text"));
        });
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValue()
    {
        Store.SetInt("k", 3);
        Store.SetString("k", "three");
        Check(s =>
        {
            // A key holds one value whatever its type, so the int is gone and not kept beside the
            // string.
            Assert.Equal("three", s.GetString("k"));
            Assert.Equal(-1, s.GetInt("k", -1));
        });
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        Store.SetInt("NumGame_GoldNum", 1);
        Store.SetInt("numgame_goldnum", 2);
        Check(s =>
        {
            // A store that ignored case would hold a single entry and give 2 for both.
            Assert.Equal(1, s.GetInt("NumGame_GoldNum"));
            Assert.Equal(2, s.GetInt("numgame_goldnum"));
        });
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKey()
    {
        Store.SetInt("a", 1);
        Store.SetString("b", "two");
        Store.DeleteKey("a");
        // Deleting a key that is absent must pass quietly.
        Store.DeleteKey("never-there");
        Check(s =>
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal(9, s.GetInt("a", 9));
            Assert.Equal("two", s.GetString("b"));
        });
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndItStaysUsable()
    {
        Store.SetInt("a", 1);
        Store.SetFloat("b", 2f);
        Store.SetString("c", "3");
        Store.DeleteAll();
        Check(s => Assert.False(s.HasKey("a") || s.HasKey("b") || s.HasKey("c")));

        // Check has reopened the store by now, so this write goes to one that was emptied and
        // opened again. No other test here calls Save, so their writes have to last without it.
        Store.SetInt("a", 4);
        Store.Save();
        Check(s => Assert.Equal(4, s.GetInt("a")));
    }

    [Fact]
    public void NullKeysAndValuesDoNotThrow()
    {
        string nullKey = null!;
        // Writes under a null key are dropped and reads of it give the default. A null value is
        // different: it is stored as an empty string, so "k" does not fall back to "default".
        Store.SetInt(nullKey, 1);
        Store.SetString(nullKey, "x");
        Store.DeleteKey(nullKey);
        Store.SetString("k", null!);
        Check(s =>
        {
            Assert.False(s.HasKey(nullKey));
            Assert.Equal(3, s.GetInt(nullKey, 3));
            Assert.Equal("", s.GetString("k", "default"));
        });
    }
}

public sealed class MemoryPreferenceStoreTests : PreferenceStoreContractTests
{
    protected override IPreferenceStore Create() => new MemoryPreferenceStore();

    /// <summary>
    /// The second pass of Check reads the same object again, which still shows that reading changes
    /// nothing.
    /// </summary>
    protected override IPreferenceStore Reopen(IPreferenceStore current) => current;
}

public sealed class SqlitePreferenceStoreContractTests : PreferenceStoreContractTests
{
    protected override IPreferenceStore Create() => SqlitePreferenceStore.Open(Folder.File("prefs.db"));

    /// <summary>
    /// Closes before opening the same path again, so the second pass sees what reached the disk.
    /// The cast holds because each store comes from Create.
    /// </summary>
    protected override IPreferenceStore Reopen(IPreferenceStore current)
    {
        ((SqlitePreferenceStore)current).Dispose();
        return Create();
    }
}
