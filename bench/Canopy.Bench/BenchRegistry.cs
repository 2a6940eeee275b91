namespace Canopy.Bench;

/// <summary>The benchmark cases by name, as the command line selects them. Each case lives in its own
/// file; add one line here for a new one.</summary>
internal static class BenchRegistry
{
    public static readonly Dictionary<string, Action> Cases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["store"] = StoreBench.Run,
    };
}
