namespace Canopy.Engine.Storage;

/// <summary>An in-memory store with the same semantics as the file store, for tests and headless runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);

    internal static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException($"store key must be a non-empty text, got '{key}'", nameof(key));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        CheckKey(key);
        return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.Int ? e.intValue : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        _entries[key] = new StoreEntry(key, StoreValueKind.Int, value, 0, "");
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        CheckKey(key);
        return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.Float ? e.floatValue : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        _entries[key] = new StoreEntry(key, StoreValueKind.Float, 0, value, "");
    }

    public string GetString(string key, string defaultValue = "")
    {
        CheckKey(key);
        return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.String ? e.stringValue : defaultValue;
    }

    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        _entries[key] = new StoreEntry(key, StoreValueKind.String, 0, 0, value);
    }

    public bool HasKey(string key)
    {
        CheckKey(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        CheckKey(key);
        _entries.Remove(key);
    }

    public IReadOnlyList<StoreEntry> Entries()
    {
        var list = new List<StoreEntry>(_entries.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.key, b.key));
        return list;
    }

    public void Dispose() { }
}
