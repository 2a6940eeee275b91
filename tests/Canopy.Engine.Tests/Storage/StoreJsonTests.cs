/*
 * Checks StoreJson in both directions, with SQLite and in-memory stores at either end. Round trips
 * compare the entries of two stores after Export and Import, while the refusal tests feed
 * hand-written documents and match a fragment of the StoreFormatException message. BadDocuments
 * supplies those documents, mostly built by Doc, which puts a valid entry first so that the faulty
 * one is reported as entries[1]. xUnit builds a new instance for each case, so each gets its own
 * temporary folder and an empty store file.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Storage;

namespace Canopy.Engine.Tests.Storage;

/// <summary>Export of a store to JSON and import back: exact round trips and clear refusals.</summary>
public sealed class StoreJsonTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly World _world = new() { Log = new RecordingLogSink() };

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The values sit at the edges where text formats tend to lose something: the smallest int, the
    /// largest and smallest positive floats, negative zero, quotes and backslashes, a character
    /// outside the 16-bit range, and an empty text.
    /// </summary>
    [Fact]
    public void Export_then_import_restores_every_entry_exactly()
    {
        using var source = new SqliteKeyValueStore(_dir.File("prefs.sqlite"));
        var written = new[]
        {
            StoreEntry.Int("Coins", int.MinValue), StoreEntry.Int("Level", 40),
            StoreEntry.Float("Volume", 0.1f), StoreEntry.Float("max", float.MaxValue), StoreEntry.Float("negzero", -0f), StoreEntry.Float("tiny", float.Epsilon),
            StoreEntry.String("Name", "Kim \"K\" \\ ✓ 𝄞\n"), StoreEntry.String("empty", ""),
        };
        source.SetAll(written, replaceAll: false);

        string json = StoreJson.Export(source);
        Assert.Contains("\"format\": \"canopy-store\"", json);
        // Turning line feeds into carriage returns makes the check work for either line ending.
        // The line end must follow 0.1 directly, so a float widened to 0.10000000149 would fail.
        Assert.Contains("\"value\": 0.1\r", json.Replace("\n", "\r"));

        using var target = new MemoryKeyValueStore();
        // This key is not in the document; the equal counts below prove that replaceAll removed
        // it.
        target.SetInt("stale", 1);
        Assert.Equal(written.Length, StoreJson.Import(target, json, replaceAll: true));

        var expected = source.Entries();
        var actual = target.Entries();
        Assert.Equal(expected.Count, actual.Count);
        // Entries are compared by position, so both stores have to list them in the same order,
        // whatever order they were written in.
        for (int i = 0; i < expected.Count; i++) Assert.True(expected[i].SameValue(actual[i]), $"{expected[i]} came back as {actual[i]}");
    }

    /// <summary>
    /// Export and import are deliberately unequal: export writes NaN and infinity as texts and does
    /// not throw on half a surrogate pair, but Parse accepts only finite numbers, so this document
    /// cannot be read back.
    /// </summary>
    [Fact]
    public void Export_writes_every_value_a_store_can_hold_and_import_refuses_the_ones_it_should_not()
    {
        using var store = new MemoryKeyValueStore();
        store.SetFloat("nan", float.NaN);
        store.SetFloat("up", float.PositiveInfinity);
        store.SetString("lone", "a\ud800b");

        string json = StoreJson.Export(store);

        Assert.Contains("\"value\": \"NaN\"", json);
        Assert.Contains("\"value\": \"Infinity\"", json);
        var error = Assert.Throws<StoreFormatException>(() => StoreJson.Parse(json));
        Assert.Contains("(\"nan\"): expected a finite number", error.Message);
    }

    /// <summary>
    /// With replaceAll false the import is a merge: "Coins" is in both and goes from 1 to 9, while
    /// "keep" is only in the store and stays.
    /// </summary>
    [Fact]
    public void Import_without_replacing_keeps_the_other_keys()
    {
        using var store = new MemoryKeyValueStore();
        store.SetInt("keep", 1);
        store.SetInt("Coins", 1);
        StoreJson.Import(store, """{ "format": "canopy-store", "version": 1, "entries": [ { "key": "Coins", "type": "int", "value": 9 } ] }""", replaceAll: false);
        Assert.Equal(1, store.GetInt("keep"));
        Assert.Equal(9, store.GetInt("Coins"));
    }

    public static TheoryData<string, string> BadDocuments => new()
    {
        { "", "not a JSON document: line 1" },
        { "{\n  \"format\": \"canopy-store\",\n  \"version\": 1,,\n}", "not a JSON document: line 3" },
        { "[1, 2]", "entries[0]: expected an object" },
        { "7", "expected a JSON object" },
        { """{ "version": 1, "entries": [] }""", "expected \"format\": \"canopy-store\", got no \"format\"" },
        { """{ "format": "other", "version": 1, "entries": [] }""", "expected \"format\": \"canopy-store\", got string \"other\"" },
        { """{ "format": "canopy-store", "version": 2, "entries": [] }""", "expected \"version\": 1, got number 2" },
        { """{ "format": "canopy-store", "version": 1, "entries": {} }""", "expected \"entries\" to be an array" },
        { Doc("""7"""), "entries[1]: expected an object" },
        { Doc("""{ "type": "int", "value": 1 }"""), "entries[1]: expected \"key\" to be a non-empty text" },
        { Doc("""{ "key": "", "type": "int", "value": 1 }"""), "entries[1]: expected \"key\" to be a non-empty text" },
        { Doc("""{ "key": "b", "value": 1 }"""), "entries[1] (\"b\"): expected \"type\"" },
        { Doc("""{ "key": "b", "type": "bool", "value": true }"""), "entries[1] (\"b\"): expected \"type\" to be \"int\", \"float\" or \"string\", got \"bool\"" },
        { Doc("""{ "key": "b", "type": "int" }"""), "entries[1] (\"b\"): has no \"value\"" },
        { Doc("""{ "key": "b", "type": "int", "value": 1.5 }"""), "entries[1] (\"b\"): expected a whole number" },
        { Doc("""{ "key": "b", "type": "int", "value": 3000000000 }"""), "expected a whole number from -2147483648 to 2147483647, got number 3000000000" },
        { Doc("""{ "key": "b", "type": "int", "value": "5" }"""), "expected a whole number" },
        { Doc("""{ "key": "b", "type": "float", "value": 1e39 }"""), "entries[1] (\"b\"): expected a finite number from -3.4028235E+38 to 3.4028235E+38, got number 1e39" },
        { Doc("""{ "key": "b", "type": "float", "value": "NaN" }"""), "entries[1] (\"b\"): expected a finite number" },
        { Doc("""{ "key": "b", "type": "float", "value": "-Infinity" }"""), "entries[1] (\"b\"): expected a finite number" },
        { Doc("""{ "key": "\ud800x", "type": "int", "value": 1 }"""), "entries[1]: its key is not valid Unicode text" },
        { Doc("""{ "key": "b", "type": "string", "value": "\udc00" }"""), "entries[1] (\"b\"): its value is not valid Unicode text" },
        { Doc("""{ "key": "b", "type": "string", "value": 5 }"""), "entries[1] (\"b\"): expected a text value, got number 5" },
        { Doc("""{ "key": "a", "type": "string", "value": "again" }"""), "entries[1]: key \"a\" appears more than once" },
    };

    /// <summary>A valid document whose second entry is <paramref name="second"/>.</summary>
    private static string Doc(string second) =>
        """{ "format": "canopy-store", "version": 1, "entries": [ { "key": "a", "type": "int", "value": 1 }, """ + second + " ] }";

    [Theory, MemberData(nameof(BadDocuments))]
    public void A_bad_document_is_refused_with_what_was_expected_and_changes_nothing(string json, string expected)
    {
        using var store = new SqliteKeyValueStore(_dir.File("prefs.sqlite"));
        // With replaceAll true, an import that cleared the store before finding the fault would
        // lose this entry, so its survival shows that the whole document is checked before
        // anything changes.
        store.SetInt("a", 42);

        var error = Assert.Throws<StoreFormatException>(() => StoreJson.Import(store, json, replaceAll: true));

        Assert.Contains(expected, error.Message);
        Assert.Equal(new[] { StoreEntry.Int("a", 42) }, store.Entries());
    }
}
