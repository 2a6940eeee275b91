using System.Text.Json;
using Canopy.Engine.Storage;
using Canopy.Desktop.Hosting;

namespace Canopy.Desktop.Storage;

/// <summary>
/// The host's file store until the SQLite store is merged: the entries in memory, written through
/// to one JSON file on every change (a temporary file renamed over the old one, so a crash never
/// leaves a half-written store). A damaged file is reported with its path and never overwritten.
/// </summary>
public sealed class JsonFileKeyValueStore : IKeyValueStore
{
    private readonly string _path;
    private readonly MemoryKeyValueStore _memory = new();

    public JsonFileKeyValueStore(string path)
    {
        _path = path;
        if (!File.Exists(path)) return;
        try
        {
            foreach (var e in StoreJson.Read(File.ReadAllText(path))) StoreJson.Apply(_memory, e);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException)
        {
            throw new HostException($"the store '{path}' is damaged and was left untouched: {e.Message}");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _memory.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _memory.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _memory.GetString(key, defaultValue);
    public bool HasKey(string key) => _memory.HasKey(key);
    public IReadOnlyList<StoreEntry> Entries() => _memory.Entries();

    public void SetInt(string key, int value) { _memory.SetInt(key, value); Save(); }
    public void SetFloat(string key, float value) { _memory.SetFloat(key, value); Save(); }
    public void SetString(string key, string value) { _memory.SetString(key, value); Save(); }

    public void DeleteKey(string key)
    {
        if (!_memory.HasKey(key)) return;
        _memory.DeleteKey(key);
        Save();
    }

    private void Save()
    {
        string tmp = _path + ".tmp";
        File.WriteAllText(tmp, StoreJson.Write(_memory.Entries()));
        File.Move(tmp, _path, overwrite: true);
    }

    public void Dispose() { }
}
