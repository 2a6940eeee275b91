using Canopy.Bench;

// Runs the named benchmarks (all when none is named) and prints their figures.
// Usage: dotnet run -c Release --project bench/Canopy.Bench -- [name...]
var names = args.Length > 0 ? args : BenchRegistry.Names();
foreach (var name in names)
{
    if (!BenchRegistry.TryRun(name))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", BenchRegistry.Names())}");
        return 2;
    }
}
return 0;
