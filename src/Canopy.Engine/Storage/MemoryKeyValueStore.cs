/*
 * Keeps typed entries in a dictionary that lives only as long as the object. Each entry carries
 * its kind, so a key holds one value of one kind at a time. No lock guards the dictionary, so
 * callers must not write on one thread while another uses the store.
 */
namespace Canopy.Engine.Storage;

/// <summary>An in-memory store with the same semantics as the file store, for tests and headless runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        StoreEntry.CheckKey(key);
        // No conversion between kinds: after SetFloat("a", 1f), GetInt("a", 7) returns 7.
        return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.Int ? e.intValue : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        StoreEntry.CheckKey(key);
        _entries[key] = StoreEntry.Int(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        StoreEntry.CheckKey(key);
        return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.Float ? e.floatValue : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        StoreEntry.CheckKey(key);
        _entries[key] = StoreEntry.Float(key, value);
    }

    public string GetString(string key, string defaultValue = "")
    {
        StoreEntry.CheckKey(key);
        return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.String ? e.stringValue : defaultValue;
    }

    public void SetString(string key, string value)
    {
        StoreEntry.CheckKey(key);
        // Null is refused before the dictionary changes, so an earlier value stays.
        ArgumentNullException.ThrowIfNull(value);
        _entries[key] = StoreEntry.String(key, value);
    }

    public bool HasKey(string key)
    {
        StoreEntry.CheckKey(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        StoreEntry.CheckKey(key);
        _entries.Remove(key);
    }

    public IReadOnlyList<StoreEntry> Entries()
    {
        var list = new List<StoreEntry>(_entries.Values);
        // Dictionary order is unspecified; ordinal sorting makes the result repeatable, with "B"
        // before "a".
        list.Sort(static (a, b) => string.CompareOrdinal(a.key, b.key));
        return list;
    }

    public void SetAll(IReadOnlyList<StoreEntry> entries, bool replaceAll)
    {
        // All entries are checked before the first change, so a throw here leaves the store as it
        // was.
        for (int i = 0; i < entries.Count; i++) StoreEntry.CheckEntry(entries[i]);
        if (replaceAll) _entries.Clear();
        // If a key occurs twice, the later entry wins.
        for (int i = 0; i < entries.Count; i++) _entries[entries[i].key] = entries[i];
    }

    public void Dispose() { }
}
