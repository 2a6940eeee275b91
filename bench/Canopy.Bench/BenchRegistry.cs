/*
 * Maps benchmark names to the Run methods that print their figures. Names returns them in table
 * order, which is also the order of a run with no names given, and TryRun looks one up by exact,
 * case-sensitive match.
 */
namespace Canopy.Bench;

/// <summary>The benchmarks by name. Add one line per benchmark class.</summary>
public static class BenchRegistry
{
    private static readonly (string name, Action run)[] All =
    {
        ("core", CoreBench.Run),
        ("level", LevelBench.Run),
        ("levelwide", WideLevelBench.Run),
        ("inputcam", InputCameraBench.Run),
        ("store", StoreBench.Run),
        ("render", RenderBench.Run),
        ("physics", PhysicsBench.Run),
        ("ui", UIBench.Run),
        ("uiscreen", UIScreenBench.Run),
        ("tween", TweenBench.Run),
    };

    public static string[] Names() => Array.ConvertAll(All, a => a.name);

    public static bool TryRun(string name)
    {
        foreach (var (n, run) in All)
        {
            if (n != name) continue;
            Console.WriteLine($"== {n}");
            run();
            return true;
        }
        // Nothing is printed for an unknown name; false leaves the report to the caller.
        return false;
    }
}
