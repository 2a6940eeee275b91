using Canopy.Desktop.Hosting;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Storage;

/// <summary>Opens the persistent store of a data folder; the host and <c>canopy prefs</c> both go through it,
/// so swapping the file format is one line here.</summary>
public static class StoreFactory
{
    public static string StoreFile(DataPaths paths) => Path.Combine(paths.dataDir, "store.json");

    public static IKeyValueStore Open(DataPaths paths) => new JsonFileKeyValueStore(StoreFile(paths));
}
