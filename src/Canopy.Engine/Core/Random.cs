using System.Numerics;

namespace Canopy.Engine.Core;

/// <summary>Static view of the running world's seeded generator.</summary>
public static class Random
{
    private static SeededRandom R => World.Require().Random;

    /// <summary>An integer from <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive).</summary>
    public static int Range(int min, int max) => R.Range(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    /// <summary>A float from 0 to 1 inclusive.</summary>
    public static float value => R.Range(0f, 1f);

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = R.Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(R.NextFloat());
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static void InitState(int seed) => R.Reseed(seed);
}
