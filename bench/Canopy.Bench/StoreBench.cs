using System.Diagnostics;
using Canopy.Engine.Storage;

namespace Canopy.Bench;

/// <summary>
/// The file store's two costs that the game feels: a read (served from the memory copy) and a set
/// (one committed transaction). Runs on a store of 200 keys in a temporary directory.
/// </summary>
internal static class StoreBench
{
    private const int Keys = 200;
    private const int ReadBatch = 1_000;
    private const int ReadBatches = 2_000;
    private const int Sets = 3_000;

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
                keys[i] = "level" + i + "_stars";
                store.SetInt(keys[i], i);
            }
            ReadInts(store, keys);
            SetInts(store, keys);
            Console.WriteLine($"file: {store.path}");
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private static void ReadInts(SqliteKeyValueStore store, string[] keys)
    {
        long sink = 0;
        for (int i = 0; i < 100_000; i++) sink += store.GetInt(keys[i % Keys]);

        var perCall = new double[ReadBatches];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < ReadBatches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < ReadBatch; i++) sink += store.GetInt(keys[(b + i) % Keys]);
            perCall[b] = Measure.TicksToNanoseconds(Stopwatch.GetTimestamp() - start) / ReadBatch;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"GetInt: median {Measure.Percentile(perCall, 0.5):F1} ns, p99 {Measure.Percentile(perCall, 0.99):F1} ns per call " +
            $"({ReadBatches} batches of {ReadBatch}), {(double)allocated / (ReadBatch * ReadBatches):F2} bytes allocated per call (checksum {sink})");
    }

    private static void SetInts(SqliteKeyValueStore store, string[] keys)
    {
        // Every set writes a new value, so each one is a real commit.
        for (int i = 0; i < 200; i++) store.SetInt(keys[i % Keys], 1_000_000 + i);

        var samples = new double[Sets];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Sets; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt(keys[i % Keys], 2_000_000 + i);
            samples[i] = Measure.TicksToNanoseconds(Stopwatch.GetTimestamp() - start) / 1_000.0;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double median = Measure.Percentile(samples, 0.5);
        Console.WriteLine($"SetInt (committed): median {median:F1} µs, p90 {Measure.Percentile(samples, 0.9):F1} µs, " +
            $"p99 {Measure.Percentile(samples, 0.99):F1} µs over {Sets} sets, {(double)allocated / Sets:F0} bytes allocated per call");
    }
}
