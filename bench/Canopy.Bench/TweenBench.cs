/*
 * Finds the cost of tweens by difference: Build makes two worlds with the same 500 objects, one
 * without tweens and one with a tween on each object, and Run steps both under the same settings
 * and subtracts the medians. The active count is printed first, so a tween that failed to start or
 * ended early shows up.
 */
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Bench;

/// <summary>500 running tweens of mixed kinds (moves, scales, rotations, fades, value tweens, splines),
/// looping for ever, advanced by a frame step; compared with the step of the same world without
/// tweens, which is the frame's fixed overhead.</summary>
public static class TweenBench
{
    public static void Run()
    {
        var baseline = Build(tweens: false);
        var busy = Build(tweens: true);
        Console.WriteLine($"{busy.Tweens.activeCount} running tweens");

        var empty = Measure.Microseconds(() => baseline.Step(1f / 60f), samples: 10_000, warmup: 1000);
        Measure.Report("frame step, 500 objects, no tweens", empty);
        var times = Measure.Microseconds(() => busy.Step(1f / 60f), samples: 10_000, warmup: 1000);
        Measure.Report("frame step, 500 objects, 500 tweens", times);
        Console.WriteLine($"tween cost: median {Measure.Percentile(times, 0.5) - Measure.Percentile(empty, 0.5):F3} µs per frame");
        Console.WriteLine($"allocated per frame: {Measure.BytesPerCall(() => busy.Step(1f / 60f), 10_000):F2} bytes (over 10,000 frames)");
    }

    private static World Build(bool tweens)
    {
        var world = new World();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var path = new[] { Vector3.Zero, new Vector3(1, 2, 0), new Vector3(3, -1, 0), new Vector3(4, 0, 0) };
        float sink = 0;
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("t" + i);
            // Kind 8 fades an Image, which belongs under a canvas. The parenting comes before the
            // early continue, so both worlds get the same hierarchy.
            if (i % 10 == 8) go.transform.SetParent(canvas.transform, false);
            if (!tweens) continue;
            // Seven durations from 0.5 s to 2 s, so the tweens don't all reach their loop ends in
            // the same frame.
            float d = 0.5f + (i % 7) * 0.25f;
            // Cycles through the easing values; the cast relies on the enum being numbered from 0
            // without gaps.
            var ease = (Ease)(i % Enum.GetValues<Ease>().Length);
            // The last digit of i picks the kind, which gives 50 tweens of each.
            TweenHandle h = (i % 10) switch
            {
                0 => Tween.Move(go, new Vector3(i, 1, 0), d),
                1 => Tween.MoveLocalX(go, 5, d),
                2 => Tween.Scale(go, new Vector3(2, 2, 1), d),
                3 => Tween.RotateZ(go, 360, d),
                4 => Tween.Fade(go.AddComponent<Canopy.Engine.Rendering.SpriteRenderer>(), 0f, d),
                5 => Tween.Value(go, 0f, 1f, d, v => sink += v),
                6 => Tween.MoveSpline(go, path, d),
                7 => Tween.PunchScale(go, new Vector3(0.3f, 0.3f, 0), d),
                8 => Tween.Fade(go.AddComponent<Image>(), 0.2f, d),
                _ => Tween.Value(go, Vector3.Zero, Vector3.One, d, v => sink += v.X),
            };
            // As 10 is even, a kind always gets the same loop type: even kinds go back and forth,
            // odd ones restart. The time scale flag follows i % 3 and so varies within each kind.
            h.SetEase(ease).SetLoops(i % 2 == 0 ? LoopType.PingPong : LoopType.Repeat).SetIgnoreTimeScale(i % 3 == 0);
        }
        // One simulated second gets every tween started and takes the shortest ones through a loop
        // before the worlds are measured.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        return world;
    }
}
