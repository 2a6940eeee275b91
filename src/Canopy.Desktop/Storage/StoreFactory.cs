using Canopy.Desktop.Hosting;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Storage;

/// <summary>Opens the persistent store of a data folder (the SQLite file store); the host and
/// <c>canopy prefs</c> both go through it.</summary>
public static class StoreFactory
{
    public static IKeyValueStore Open(DataPaths paths) => SqliteKeyValueStore.OpenInDirectory(paths.dataDir);
}
