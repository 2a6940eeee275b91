using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Cli;

/// <summary>
/// Carries out <c>canopy prefs ...</c> on a store: lists, reads, writes, deletes, exports and imports
/// entries. A command succeeds (exit 0) only when what it reports is true: a store that could not be
/// read fails every command, and a change that could not be saved to the file fails with the reason
/// (exit 1) instead of living only in this process's memory. An import is checked whole, then written
/// in one commit, so a bad file, a full disk or a kill part-way changes nothing. Returns the exit code;
/// results go to <paramref name="output"/>, problems to <paramref name="error"/>.
/// </summary>
public static class PrefsRunner
{
    public static int Run(PrefsCommand cmd, IKeyValueStore store, TextWriter output, TextWriter error)
    {
        if (store.loadProblem is { } unreadable)
        {
            error.WriteLine($"canopy: the store {Name(store)}cannot be read: {unreadable}; nothing was read or changed");
            return 1;
        }
        bool changes = cmd.action is PrefsAction.Set or PrefsAction.Delete or PrefsAction.Import or PrefsAction.UnlockAll;
        if (changes && store.saveProblem is { } unwritable)
        {
            error.WriteLine($"canopy: the store {Name(store)}cannot be changed: {unwritable}; nothing was changed");
            return 1;
        }
        switch (cmd.action)
        {
            case PrefsAction.List:
                foreach (var e in store.Entries()) output.WriteLine($"{e.key}\t{StoreJson.TypeName(e.kind)}\t{e}");
                return 0;
            case PrefsAction.Get:
                if (!TryFind(store, cmd.key!, out var found))
                {
                    error.WriteLine($"canopy: no key '{Printable.Escape(cmd.key!)}' in the store");
                    return 1;
                }
                output.WriteLine(found.ToString());
                return 0;
            case PrefsAction.Set:
                var kind = cmd.type ?? (TryFind(store, cmd.key!, out var old) ? old.kind : StoreValueKind.String);
                if (!CommandLine.ValueFits(cmd.value!, kind))
                {
                    error.WriteLine($"canopy: '{Printable.Escape(cmd.key!)}' holds {StoreJson.TypeName(kind)} values and '{Printable.Escape(cmd.value!)}' is not one the store can hold{RangeHint(kind)} (use --type to change it)");
                    return 2;
                }
                Apply(store, FromText(cmd.key!, cmd.value!, kind));
                return Saved(store, $"'{Printable.Escape(cmd.key!)}' was not saved", error);
            case PrefsAction.Delete:
                if (!store.HasKey(cmd.key!))
                {
                    error.WriteLine($"canopy: no key '{Printable.Escape(cmd.key!)}' in the store");
                    return 1;
                }
                store.DeleteKey(cmd.key!);
                return Saved(store, $"'{Printable.Escape(cmd.key!)}' was not deleted from the file", error);
            case PrefsAction.Export:
                return Export(store, cmd.file!, error);
            case PrefsAction.UnlockAll:
                return UnlockAll(store, output, error);
            default:
                return Import(store, cmd.file!, error);
        }
    }

    private static int Export(IKeyValueStore store, string file, TextWriter error)
    {
        // Written beside the target and moved over it, so a failed export never leaves half a file.
        string temporary = file + ".tmp";
        try
        {
            File.WriteAllText(temporary, StoreJson.Export(store));
            File.Move(temporary, file, overwrite: true);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            error.WriteLine($"canopy: cannot export to '{file}': {e.Message}");
            return 1;
        }
    }

    private static int Import(IKeyValueStore store, string file, TextWriter error)
    {
        try
        {
            StoreJson.Import(store, File.ReadAllText(file), replaceAll: false);
            return 0;
        }
        catch (Exception e) when (e is StoreFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"canopy: cannot import '{file}': {e.Message}; the store was not changed");
            return 1;
        }
    }

    /// <summary>0 when the change reached the file; otherwise says why not and returns 1.</summary>
    /// <summary>The developer switch of the level map: the levels up to 39 open, 39 to play next and
    /// 500000 coins, written in one commit (the game's interface never offers it).</summary>
    private static int UnlockAll(IKeyValueStore store, TextWriter output, TextWriter error)
    {
        int level = Game.Home.UnlockPreferences.UnlockedLevel, coins = Game.Home.UnlockPreferences.UnlockedCoins;
        store.SetAll(new[]
        {
            StoreEntry.Int(Game.State.LevelProgress.LevelKey, level),
            StoreEntry.Int(Game.State.LevelProgress.CurrentLevelKey, level),
            StoreEntry.Int("Coin", coins),
        }, replaceAll: false);
        int code = Saved(store, "the unlocked levels and coins were not saved", error);
        if (code == 0) output.WriteLine($"Level and CurrentLevel are {level}, Coin is {coins}");
        return code;
    }

    private static int Saved(IKeyValueStore store, string what, TextWriter error)
    {
        if (store.saveProblem is not { } problem) return 0;
        error.WriteLine($"canopy: {what}: {problem}; the store file is unchanged");
        return 1;
    }

    private static string Name(IKeyValueStore store) => store is SqliteKeyValueStore file ? $"'{file.path}' " : "";

    private static string RangeHint(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => $" (a whole number from {int.MinValue} to {int.MaxValue})",
        StoreValueKind.Float => $" (a finite number from {-float.MaxValue:R} to {float.MaxValue:R})",
        _ => "",
    };

    private static void Apply(IKeyValueStore store, StoreEntry e)
    {
        switch (e.kind)
        {
            case StoreValueKind.Int: store.SetInt(e.key, e.intValue); break;
            case StoreValueKind.Float: store.SetFloat(e.key, e.floatValue); break;
            default: store.SetString(e.key, e.stringValue); break;
        }
    }

    /// <summary>Parses a command-line value as <paramref name="kind"/> (already checked by <see cref="CommandLine.ValueFits"/>).</summary>
    private static StoreEntry FromText(string key, string text, StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => StoreEntry.Int(key, int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)),
        StoreValueKind.Float => StoreEntry.Float(key, (float)double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)),
        _ => StoreEntry.String(key, text),
    };

    private static bool TryFind(IKeyValueStore store, string key, out StoreEntry entry)
    {
        foreach (var e in store.Entries())
            if (e.key == key) { entry = e; return true; }
        entry = default;
        return false;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
