using Canopy.Engine.Storage;

namespace Canopy.Bench;

/// <summary>
/// The file store's two costs that the game feels: a read (served from the memory copy) and a set
/// (one committed transaction in the SQLite file). Runs on a store of 200 keys in a temporary directory.
/// </summary>
public static class StoreBench
{
    private const int Keys = 200;

    public static void Run()
    {
        string directory = Path.Combine(Path.GetTempPath(), "canopy-bench-store-" + Environment.ProcessId);
        Directory.CreateDirectory(directory);
        try
        {
            using var store = SqliteKeyValueStore.OpenInDirectory(directory);
            var keys = new string[Keys];
            for (int i = 0; i < Keys; i++)
            {
                keys[i] = "levelStarCount" + i;
                store.SetInt(keys[i], i);
            }

            int next = 0;
            long sink = 0;
            void Read() => sink += store.GetInt(keys[next++ % Keys]);
            var reads = Measure.Microseconds(Read, samples: 2_000, warmup: 100_000, innerRepeats: 1_000);
            Console.WriteLine($"GetInt: median {Measure.Percentile(reads, 0.5) * 1000:F1} ns, p99 {Measure.Percentile(reads, 0.99) * 1000:F1} ns per call " +
                $"(2,000 samples of 1,000 calls), {Measure.BytesPerCall(Read, 1_000_000):F2} bytes allocated per call (target <= 100 ns)");

            // Every set writes a value the key does not hold yet, so each one is a real commit.
            int value = 1_000_000;
            void Write() => store.SetInt(keys[next++ % Keys], value++);
            var writes = Measure.Microseconds(Write, samples: 3_000, warmup: 300);
            Console.WriteLine($"SetInt (committed): median {Measure.Percentile(writes, 0.5):F1} µs, p90 {Measure.Percentile(writes, 0.9):F1} µs, " +
                $"p99 {Measure.Percentile(writes, 0.99):F1} µs over 3,000 sets, {Measure.BytesPerCall(Write, 1_000):F0} bytes allocated per call (target <= 200 µs)");
            GC.KeepAlive(sink);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
