using Canopy.Bench;

// Runs the benchmarks named on the command line (see BenchRegistry); with no name, lists them.
if (args.Length == 0)
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/Canopy.Bench -- <case> [<case> ...]");
    Console.WriteLine("cases: " + string.Join(", ", BenchRegistry.Cases.Keys.Order(StringComparer.Ordinal)));
    return 2;
}

foreach (string name in args)
{
    if (!BenchRegistry.Cases.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; cases: {string.Join(", ", BenchRegistry.Cases.Keys.Order(StringComparer.Ordinal))}");
        return 2;
    }
    Console.WriteLine($"== {name}");
    run();
}
return 0;
