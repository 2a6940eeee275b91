using System.Diagnostics;
using Canopy.Engine.Core;
using Canopy.Engine.Storage;

namespace Canopy.Engine.Tests.Storage;

/// <summary>
/// The child process of <see cref="StoreKillTests"/>: opens the file store and writes round after round
/// ("item{i}" = "value{i}", then "half" = i / 2, then "counter" = i), printing i on its own line after
/// each round has returned, until it is killed (or gives up after 30 s so that an orphan never lingers).
/// A round continues from the counter found in the file.
/// </summary>
internal static class StoreWriterChild
{
    public const string Role = "store-writer";

    public static int Run(string path)
    {
        _ = new World();
        using var store = new SqliteKeyValueStore(path);
        if (!store.isPersistent || store.setAsidePath is not null) return 3;
        var running = Stopwatch.StartNew();
        for (int i = store.GetInt("counter") + 1; running.Elapsed < TimeSpan.FromSeconds(30); i++)
        {
            store.SetString("item" + i, "value" + i);
            store.SetFloat("half", i * 0.5f);
            store.SetInt("counter", i);
            Console.Out.Write(i + "\n");
            Console.Out.Flush();
        }
        return 0;
    }
}
