/*
 * Holds the in-memory store and the SQLite store to the same rules, so that one can stand in for
 * the other. Most tests are theories that run once per kind: Open creates the store, and the test
 * then uses only IKeyValueStore. They cover defaults, types, key order, refused keys and
 * all-or-nothing writes. The last test checks that the static PlayerPrefs calls reach the store of
 * the running World.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Storage;

namespace Canopy.Engine.Tests.Storage;

/// <summary>The semantics every store shares, run on the in-memory store and on the file store.</summary>
public sealed class StoreContractTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each file store starts in an empty directory.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly World _world = new() { Log = new RecordingLogSink() };

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    /// <summary>
    /// Any kind other than "memory" opens the file store, so a new entry in Kinds needs its own
    /// branch here.
    /// </summary>
    private IKeyValueStore Open(string kind) =>
        kind == "memory" ? new MemoryKeyValueStore() : new SqliteKeyValueStore(_dir.File("prefs.sqlite"));

    public void Dispose() => _dir.Dispose();

    [Theory, MemberData(nameof(Kinds))]
    public void Values_come_back_as_written_and_missing_keys_give_the_callers_default(string kind)
    {
        using var store = Open(kind);
        store.SetInt("Coins", -42);
        store.SetFloat("Volume", 0.1f);
        store.SetString("Name", "Kim ✓ \u00e9\n\"quoted\"");
        // An empty text is a value and not a missing key: HasKey is true and the caller's default
        // is not used.
        store.SetString("Empty", "");

        Assert.Equal(-42, store.GetInt("Coins", 7));
        Assert.Equal(0.1f, store.GetFloat("Volume", 7f));
        Assert.Equal("Kim ✓ \u00e9\n\"quoted\"", store.GetString("Name", "x"));
        Assert.Equal("", store.GetString("Empty", "x"));
        Assert.True(store.HasKey("Empty"));

        Assert.Equal(7, store.GetInt("Absent", 7));
        Assert.Equal(2.5f, store.GetFloat("Absent", 2.5f));
        Assert.Equal("dflt", store.GetString("Absent", "dflt"));
        Assert.False(store.HasKey("Absent"));
        Assert.Equal(0, store.GetInt("Absent"));
        Assert.Equal("", store.GetString("Absent"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_key_read_with_another_type_gives_the_default_and_a_new_type_replaces_the_old(string kind)
    {
        using var store = Open(kind);
        store.SetInt("i", 5);
        store.SetFloat("f", 5f);
        store.SetString("s", "5");

        // Nothing is converted, even where the value would fit: 5, 5f and "5" can each be read
        // only as the type they were written with.
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));

        store.SetString("i", "now a text");
        Assert.Equal(-1, store.GetInt("i", -1));
        Assert.Equal("now a text", store.GetString("i"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Deleting_removes_the_key_and_entries_list_the_rest_in_key_order(string kind)
    {
        using var store = Open(kind);
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.SetFloat("c", 3f);
        // Keys are case-sensitive and listed in ordinal order, so "B" survives the deletion of "b"
        // and comes before "a".
        store.SetInt("B", 0);
        store.DeleteKey("b");
        // Deleting a key that was never set is not an error.
        store.DeleteKey("never-set");

        Assert.False(store.HasKey("b"));
        Assert.Equal(9, store.GetInt("b", 9));
        Assert.Equal(new[] { "B", "a", "c" }, store.Entries().Select(e => e.key));
        Assert.Equal(StoreEntry.Float("c", 3f), store.Entries()[2]);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Empty_and_null_keys_are_refused_with_an_error_that_names_the_key(string kind)
    {
        using var store = Open(kind);
        // The name beside each call lets a failed check on the null message say which method broke
        // the rule.
        var calls = new (string what, Action<string> call)[]
        {
            ("GetInt", k => store.GetInt(k)), ("SetInt", k => store.SetInt(k, 1)),
            ("GetFloat", k => store.GetFloat(k)), ("SetFloat", k => store.SetFloat(k, 1f)),
            ("GetString", k => store.GetString(k)), ("SetString", k => store.SetString(k, "v")),
            ("HasKey", k => store.HasKey(k)), ("DeleteKey", k => store.DeleteKey(k)),
        };
        foreach (var (what, call) in calls)
        {
            var empty = Assert.Throws<ArgumentException>(() => call(""));
            Assert.Contains("''", empty.Message);
            Assert.Equal("key", empty.ParamName);
            // Assert.Throws accepts only the exact type, so null has to give ArgumentException
            // itself; the derived ArgumentNullException would fail the test.
            var none = Assert.Throws<ArgumentException>(() => call(null!));
            Assert.True(none.Message.Contains("null"), what);
        }
        // A refused set must not leave an entry behind.
        Assert.Empty(store.Entries());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void SetAll_merges_or_replaces_and_a_bad_entry_writes_nothing(string kind)
    {
        using var store = Open(kind);
        store.SetInt("keep", 1);
        store.SetInt("Coins", 10);

        // Without replaceAll, Coins is overwritten, Name is added and keep stays. Ordinal order
        // puts the capitals first.
        store.SetAll(new[] { StoreEntry.Int("Coins", 20), StoreEntry.String("Name", "n") }, replaceAll: false);
        Assert.Equal(new[] { ("Coins", "20"), ("Name", "n"), ("keep", "1") }, store.Entries().Select(e => (e.key, e.ToString())));

        // The bad entry comes after a good one and replaceAll is set, so a store that cleared or
        // wrote as it went would lose keep or show 99 for Coins.
        Assert.Throws<ArgumentException>(() => store.SetAll(new[] { StoreEntry.Int("Coins", 99), StoreEntry.Int("", 1) }, replaceAll: true));
        Assert.Equal(20, store.GetInt("Coins"));
        Assert.Equal(3, store.Entries().Count);

        // With replaceAll, the three earlier keys must be gone and only the given entry left.
        store.SetAll(new[] { StoreEntry.Float("Volume", 0.25f) }, replaceAll: true);
        Assert.Equal(new[] { StoreEntry.Float("Volume", 0.25f) }, store.Entries());
    }

    [Fact]
    public void PlayerPrefs_reads_and_writes_the_running_worlds_store()
    {
        var store = new MemoryKeyValueStore();
        // PlayerPrefs takes no store argument and works on the running world's, so this must be
        // set before the calls below.
        _world.Store = store;
        PlayerPrefs.SetInt("Level", 3);
        PlayerPrefs.SetString("Skin", "red");
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal("red", PlayerPrefs.GetString("Skin"));
        // Level holds the integer 3, so reading it as a float gives the default 0, as it does on
        // the store itself.
        Assert.Equal(0f, PlayerPrefs.GetFloat("Level"));
        PlayerPrefs.DeleteKey("Level");
        Assert.False(PlayerPrefs.HasKey("Level"));
    }
}
