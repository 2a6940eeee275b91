using System.Text.Json;
using Canopy.Desktop.Storage;
using Canopy.Engine.Storage;
using StoreJson = Canopy.Desktop.Storage.StoreJson;

namespace Canopy.Desktop.Cli;

/// <summary>
/// Carries out <c>canopy prefs ...</c> on a store: lists, reads, writes, deletes, exports and imports
/// entries. An import is checked whole before any entry is written, so a bad file changes nothing.
/// Returns the exit code; results go to <paramref name="output"/>, problems to <paramref name="error"/>.
/// </summary>
public static class PrefsRunner
{
    public static int Run(PrefsCommand cmd, IKeyValueStore store, TextWriter output, TextWriter error)
    {
        switch (cmd.action)
        {
            case PrefsAction.List:
                foreach (var e in store.Entries()) output.WriteLine($"{e.key}\t{StoreJson.TypeName(e.kind)}\t{e}");
                return 0;
            case PrefsAction.Get:
                if (!TryFind(store, cmd.key!, out var found))
                {
                    error.WriteLine($"canopy: no key '{cmd.key}' in the store");
                    return 1;
                }
                output.WriteLine(found.ToString());
                return 0;
            case PrefsAction.Set:
                var kind = cmd.type ?? (TryFind(store, cmd.key!, out var old) ? old.kind : StoreValueKind.String);
                if (!CommandLine.ValueFits(cmd.value!, kind))
                {
                    error.WriteLine($"canopy: '{cmd.key}' holds {StoreJson.TypeName(kind)} values and '{cmd.value}' is not one (use --type to change it)");
                    return 2;
                }
                StoreJson.Apply(store, StoreJson.FromText(cmd.key!, cmd.value!, kind));
                return 0;
            case PrefsAction.Delete:
                if (!store.HasKey(cmd.key!))
                {
                    error.WriteLine($"canopy: no key '{cmd.key}' in the store");
                    return 1;
                }
                store.DeleteKey(cmd.key!);
                return 0;
            case PrefsAction.Export:
                File.WriteAllText(cmd.file!, StoreJson.Write(store.Entries()));
                return 0;
            default:
                List<StoreEntry> entries;
                try
                {
                    entries = StoreJson.Read(File.ReadAllText(cmd.file!));
                }
                catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
                {
                    error.WriteLine($"canopy: cannot import '{cmd.file}': {e.Message}; the store was not changed");
                    return 1;
                }
                foreach (var e in entries) StoreJson.Apply(store, e);
                return 0;
        }
    }

    private static bool TryFind(IKeyValueStore store, string key, out StoreEntry entry)
    {
        foreach (var e in store.Entries())
            if (e.key == key) { entry = e; return true; }
        entry = default;
        return false;
    }
}
