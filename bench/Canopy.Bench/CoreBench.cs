/*
 * Times one World.Step over idle objects, updating objects and objects parked in a coroutine, then
 * measures the allocation of the same step. Run creates the world before the objects, since they
 * are built without naming one, and steps it until it is steady before Measure takes samples.
 */
using System.Collections;
using Canopy.Engine.Core;

namespace Canopy.Bench;

/// <summary>Frame step cost of the engine core: 2,000 live behaviours of which 200 override Update,
/// plus waiting coroutines; and the bytes a steady-state frame allocates.</summary>
public static class CoreBench
{
    private sealed class Idle : Behaviour
    {
    }

    private sealed class Ticker : Behaviour
    {
        public float acc;
        protected override void Update() => acc += Time.deltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One shared instance, so a loop iteration creates no new wait object that would show up
        /// in the allocation figure.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.5f);

        protected override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true) yield return Wait;
        }
    }

    public static void Run()
    {
        var world = new World();
        for (int i = 0; i < 1800; i++) new GameObject("idle" + i).AddComponent<Idle>();
        for (int i = 0; i < 200; i++) new GameObject("tick" + i).AddComponent<Ticker>();
        for (int i = 0; i < 50; i++) new GameObject("wait" + i).AddComponent<Waiter>();
        // 100 steps are about 1.67 s, enough for Start to run and the 0.5 s waits to come round a
        // few times.
        for (int i = 0; i < 100; i++) world.Step(1f / 60f);

        var times = Measure.Microseconds(() => world.Step(1f / 60f), samples: 10_000, warmup: 1000);
        Measure.Report("frame step, 2,050 behaviours (200 Update, 50 waiting coroutines)", times);
        double bytes = Measure.BytesPerCall(() => world.Step(1f / 60f), 10_000);
        Console.WriteLine($"allocated per frame: {bytes:F2} bytes (over 10,000 frames)");
    }
}
