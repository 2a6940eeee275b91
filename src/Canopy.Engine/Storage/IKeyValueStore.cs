namespace Canopy.Engine.Storage;

/// <summary>
/// A persistent store of integers, floats and texts under non-empty text keys. Every set is durable
/// when it returns. Reading a key with another type than it was written with returns the caller's
/// default.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Every entry, ordered by key (for listing and export).</summary>
    IReadOnlyList<StoreEntry> Entries();
}

public enum StoreValueKind { Int, Float, String }

/// <summary>One stored key with its kind and value.</summary>
public readonly record struct StoreEntry(string key, StoreValueKind kind, int intValue, float floatValue, string stringValue)
{
    public override string ToString() => kind switch
    {
        StoreValueKind.Int => intValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoreValueKind.Float => floatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => stringValue,
    };
}
