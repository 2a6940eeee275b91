using System.Globalization;

namespace Canopy.Engine.Storage;

/// <summary>
/// A persistent store of integers, floats and texts under non-empty text keys. While
/// <see cref="saveProblem"/> is null every set is durable when it returns; when the store cannot
/// write, a set still takes effect for this run and <see cref="saveProblem"/> says why it is not
/// saved. Reading a key with another type than it was written with returns the caller's default.
/// <see cref="PlayerPrefs"/> reads the running world's store; the host installs the file store,
/// tests an in-memory one.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    /// <summary>Null while changes are saved; otherwise, in plain words, why they are kept in memory only.</summary>
    string? saveProblem => null;

    /// <summary>Null when the stored entries were read; otherwise why none could be (the store then starts empty).</summary>
    string? loadProblem => null;

    /// <summary>Where a damaged file was moved on opening, if one was.</summary>
    string? setAsidePath => null;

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

    /// <summary>Writes <paramref name="entries"/> in one commit; with <paramref name="replaceAll"/> every
    /// other key is deleted in the same commit (a restore). Either all of it lands or none: when it
    /// cannot be saved an <see cref="IOException"/> says why and the store is unchanged.</summary>
    void SetAll(IReadOnlyList<StoreEntry> entries, bool replaceAll);
}

public enum StoreValueKind { Int, Float, String }

/// <summary>One stored key with its kind and value.</summary>
public readonly record struct StoreEntry(string key, StoreValueKind kind, int intValue, float floatValue, string stringValue)
{
    public static StoreEntry Int(string key, int value) => new(key, StoreValueKind.Int, value, 0f, "");
    public static StoreEntry Float(string key, float value) => new(key, StoreValueKind.Float, 0, value, "");
    public static StoreEntry String(string key, string value) => new(key, StoreValueKind.String, 0, 0f, value);

    /// <summary>Same key, kind and value; floats compare by their bits, so NaN equals NaN and 0 differs from -0.</summary>
    public bool SameValue(in StoreEntry other) =>
        kind == other.kind && key == other.key && kind switch
        {
            StoreValueKind.Int => intValue == other.intValue,
            StoreValueKind.Float => BitConverter.SingleToInt32Bits(floatValue) == BitConverter.SingleToInt32Bits(other.floatValue),
            _ => stringValue == other.stringValue,
        };

    public override string ToString() => kind switch
    {
        StoreValueKind.Int => intValue.ToString(CultureInfo.InvariantCulture),
        StoreValueKind.Float => floatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => stringValue,
    };

    /// <summary>Keys are non-empty texts; a bad key names itself in the error.</summary>
    internal static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new ArgumentException($"store key must be a non-empty text, got {(key is null ? "null" : "'" + key + "'")}", nameof(key));
    }

    /// <summary>Checks an entry handed to <see cref="IKeyValueStore.SetAll"/>.</summary>
    internal static void CheckEntry(in StoreEntry entry)
    {
        CheckKey(entry.key);
        if (entry.kind is < StoreValueKind.Int or > StoreValueKind.String)
            throw new ArgumentException($"store entry '{entry.key}' has an unknown kind {(int)entry.kind}", "entries");
        if (entry.kind == StoreValueKind.String && entry.stringValue is null)
            throw new ArgumentException($"store entry '{entry.key}' is a text without a value", "entries");
    }
}
