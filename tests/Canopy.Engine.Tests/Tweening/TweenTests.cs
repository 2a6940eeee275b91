/*
 * Checks tweens from creation to completion by stepping a world at 60 frames a second and reading
 * the target's values. The Tween calls name no world: they register with the one the test has just
 * created, so that world must come first, and nothing moves until Run or Step advances it. Most
 * tests follow the same path: create, run part of the duration, check a middle value, then run
 * past the end and check the exact final value and the completion count. Where Run is given an
 * extra Frame, it leaves room for rounding in the summed frame times.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Runs whole frames only, rounding to the nearest: 0.5 s is 30 steps, while 0.125 s is 7.5
    /// frames and cannot be hit exactly.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void APingPongTweenGoesOutAndBackAndEndsWhereItStarted()
    {
        var world = new World();
        var go = new GameObject("needle");
        go.transform.localPosition = new Vector3(-196, 5, 0);
        int done = 0;
        // One ping-pong loop is a trip out and back, so two loops of 0.5 s each way take 2 s,
        // which is what the three runs below add up to.
        Tween.MoveLocalX(go, 196, 0.5f).SetEase(Ease.OutQuad).SetLoops(LoopType.PingPong, 2).OnComplete(() => done++);

        Run(world, 0.5f);
        AssertNear(new Vector3(196, 5, 0), go.transform.localPosition, 0.5f); // at the far end
        Run(world, 0.25f);
        // Halfway back, OutQuad gives about 98 if the curve is mirrored and about -98 if it is
        // eased afresh; the range admits both and only rules out a tween that stands still at the
        // start or overshoots.
        Assert.InRange(go.transform.localPosition.X, -100f, 196f);              // on the way back
        Run(world, 1.25f + 2 * Frame);
        Assert.Equal(new Vector3(-196, 5, 0), go.transform.localPosition);     // exactly back at the start
        Assert.Equal(1, done);
        Assert.Equal(0, world.Tweens.activeCount);
    }

    [Fact]
    public void AtTimeScaleZeroOnlyTweensThatIgnoreTheTimeScaleRun()
    {
        var world = new World();
        world.Time.timeScale = 0f;
        var real = new GameObject("menu");
        var scaled = new GameObject("hero");
        bool realDone = false, scaledDone = false;
        // Ignoring the time scale covers the delay as well, so this tween ends after 0.25 + 0.5 =
        // 0.75 s of real time although scaled time stands still.
        Tween.Scale(real, new Vector3(2, 2, 2), 0.5f).SetIgnoreTimeScale().SetDelay(0.25f).OnComplete(() => realDone = true);
        Tween.Scale(scaled, new Vector3(2, 2, 2), 0.5f).OnComplete(() => scaledDone = true);

        Run(world, 0.25f);
        Assert.Equal(Vector3.One, real.transform.localScale); // still in its real-time delay
        Run(world, 0.6f);
        Assert.True(realDone);
        Assert.Equal(new Vector3(2, 2, 2), real.transform.localScale);
        Assert.False(scaledDone);
        Assert.Equal(Vector3.One, scaled.transform.localScale);

        world.Time.timeScale = 2f; // scaled time now runs twice as fast
        // At double speed the 0.5 s tween needs only 0.25 s of frames. Its finishing here also
        // shows that it was held at its start, not dropped, while time stood still.
        Run(world, 0.25f + Frame);
        Assert.True(scaledDone);
    }

    [Fact]
    public void ATweenOnADestroyedTargetEndsSilently()
    {
        var world = new World();
        var log = new List<string>();
        world.Log = new ListSink(log);
        var coin = new GameObject("coin");
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        int calls = 0;
        Tween.Move(coin, new Vector3(0, 3, 0), 0.5f).OnComplete(() => calls++);
        Tween.Value(coin, 0f, 1f, 0.5f, _ => calls++);
        var fade = Tween.Fade(sprite, 0f, 0.5f).OnComplete(() => calls++);
        Run(world, 0.1f);
        // The value tween has already called back during the first 0.1 s, so the count restarts
        // here and covers only what happens after the targets are gone.
        calls = 0;

        // Two ways of losing a target are covered: a whole object removed by Destroy, and a single
        // component removed at once while its object lives on.
        EngineObject.Destroy(coin);
        EngineObject.DestroyImmediate(sprite);
        Run(world, 1f);
        Assert.Equal(0, calls);
        Assert.Empty(log);
        Assert.Equal(0, world.Tweens.activeCount);
        Assert.False(fade.isActive);
    }

    /// <summary>
    /// Keeps the text and drops the level, so a line of whatever severity makes the empty-log check
    /// fail.
    /// </summary>
    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }

    [Fact]
    public void RepeatsRestartFromTheStartAndEndlessLoopsNeverComplete()
    {
        var world = new World();
        var a = new GameObject("a");
        var b = new GameObject("b");
        int aDone = 0, bDone = 0;
        Tween.RotateZ(a, 90, 0.5f).SetLoops(LoopType.Repeat, 3).OnComplete(() => aDone++);
        // Without a count, SetLoops repeats until the tween is cancelled or its target goes.
        Tween.RotateZ(b, 90, 0.5f).SetLoops(LoopType.Repeat).OnComplete(() => bDone++);

        Run(world, 0.75f);
        // 0.75 s is one full pass of 0.5 s plus half of the next. The angle starts again from 0 on
        // each pass, so it reads 45 and not 135.
        Assert.Equal(45f, a.transform.localRotation, 1); // half-way through the second pass
        Run(world, 0.75f + Frame);
        // After the third pass the rotation rests at the end value instead of jumping back to the
        // start.
        Assert.Equal((1, 90f), (aDone, a.transform.localRotation));
        Run(world, 10f);
        Assert.Equal((1, 0), (aDone, bDone));
        Assert.True(b.IsTweening());
    }

    [Fact]
    public void ADelayedTweenStartsFromWhereThePreviousOneLeftTheTarget()
    {
        var world = new World();
        var panel = new GameObject("panel");
        Tween.MoveLocal(panel, new Vector3(0, 72, 0), 0.5f);
        // Both tweens are created while the panel is at 0, but the second must read its start only
        // when its delay is over.
        Tween.MoveLocal(panel, new Vector3(0, 32, 0), 0.25f).SetDelay(0.5f);

        Run(world, 0.5f);
        AssertNear(new Vector3(0, 72, 0), panel.transform.localPosition, 0.01f);
        Run(world, 0.125f);
        // Halfway from 72 to 32 is 52; a start taken at creation would give about 16. Half a frame
        // is worth 40 / 15 / 2, about 1.33 units, hence the tolerance of 1.5.
        AssertNear(new Vector3(0, 52, 0), panel.transform.localPosition, 1.5f);
        Run(world, 0.125f + Frame);
        Assert.Equal(new Vector3(0, 32, 0), panel.transform.localPosition);
    }

    [Fact]
    public void CancelPauseAndResumeByHandleOrTarget()
    {
        var world = new World();
        var a = new GameObject("a");
        var b = new GameObject("b");
        int completions = 0;
        var ta = Tween.MoveX(a, 10, 1f).OnComplete(() => completions++);
        Tween.MoveY(b, 10, 2f).OnComplete(() => completions++);
        Tween.Scale(b, Vector3.Zero, 2f).OnComplete(() => completions++);

        Run(world, 0.5f);
        ta.Pause();
        Run(world, 0.5f);
        // Half a second of the 1 s move was played before the pause, so x has stayed at 5.
        Assert.Equal(5f, a.transform.position.X, 2);
        // Cancelling by target ends both tweens on b, the move and the scale, without calling
        // their completions; the count of 1 below comes from ta alone.
        Tween.Cancel(b);
        Assert.False(b.IsTweening());
        ta.Resume();
        Run(world, 0.5f + Frame);
        Assert.Equal((10f, 1), (a.transform.position.X, completions));
        Assert.Equal(5f, b.transform.position.Y, 2); // stopped where it was

        // A stale handle cannot touch the pooled record's next tween.
        var next = Tween.MoveX(a, 0, 1f);
        ta.Cancel();
        // Calls on a stale handle do nothing and do not throw, even when chained.
        ta.SetEase(Ease.OutBounce).Pause();
        Assert.True(next.isActive && !next.isPaused);
        next.Cancel();
        Assert.False(next.isActive);
        Assert.Equal(0, world.Tweens.activeCount);
    }

    [Fact]
    public void FadesReachTheirAlphaOnEveryKindOfTarget()
    {
        var world = new World();
        var canvas = new GameObject("c").AddComponent<Canvas>();
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        var image = new GameObject("i").AddComponent<Image>();
        var text = new GameObject("t").AddComponent<Text>();
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tween.Fade(sprite, 0f, 0.5f);
        // A single ping-pong loop takes 1 s, so the image is at 0.4 when the other fades end and
        // is back at 1 by the last check.
        Tween.Fade(image, 0.4f, 0.5f).SetLoops(LoopType.PingPong, 1);
        Tween.Fade(text, 0.5f, 0.5f);
        Tween.Fade(group, 0.25f, 0.5f);

        Run(world, 0.5f);
        Assert.Equal(0.4f, image.color.a, 2);
        Run(world, 0.5f + Frame);
        Assert.Equal((0f, 1f, 0.5f, 0.25f), (sprite.color.a, image.color.a, text.color.a, group.alpha));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.color); // only the alpha changed
    }

    [Fact]
    public void ValueSplineAnchoredAndPunchTweens()
    {
        var world = new World();
        var values = new List<float>();
        Vector3 last = default;
        // A value tween may have no target; it then only feeds its callback.
        Tween.Value(null, 10f, 20f, 0.1f, values.Add);
        Tween.Value(null, Vector3.Zero, new Vector3(1, 2, 3), 0.1f, v => last = v);

        var flyer = new GameObject("flyer");
        var points = new[] { new Vector3(0, 0, 0), new Vector3(2, 3, 0), new Vector3(4, 0, 0) };
        Tween.MoveSpline(flyer, points, 1f);
        var ui = new GameObject("badge");
        var rt = ui.AddComponent<RectTransform>();
        Tween.MoveAnchored(ui, new Vector2(100, -50), 1f).SetEase(Ease.InOutCubic);
        var box = new GameObject("box");
        var extremes = new List<float>();
        Tween.PunchScale(box, new Vector3(0.5f, 0.5f, 0), 1f);

        // 30 frames are half of the 1 s tweens, where InOutCubic gives exactly 0.5 and the badge
        // stands at half its offset. The scale is sampled on each frame because a punch swings and
        // a single reading could miss its peaks.
        for (int i = 0; i < 30; i++)
        {
            world.Step(Frame);
            extremes.Add(box.transform.localScale.X);
        }
        AssertNear(points[1], flyer.transform.position, 0.01f); // the curve passes through its middle point
        Assert.Equal(new Vector2(50, -25), rt.anchoredPosition);

        // These bring the total to 61 frames, one more than the 1 s tweens need.
        for (int i = 0; i < 31; i++) world.Step(Frame);
        Assert.Equal(20f, values[^1]);
        Assert.True(values.SequenceEqual(values.Order()), "a linear value tween only grows");
        Assert.Equal(new Vector3(1, 2, 3), last);
        Assert.Equal(points[2], flyer.transform.position);
        Assert.Equal(Vector3.One, box.transform.localScale); // a punch settles where it began
        // The punch has to swing to both sides of 1, not just grow and return.
        Assert.True(extremes.Max() > 1.2f && extremes.Min() < 0.9f);
        // Bad arguments throw at the call and not during a later step: a spline of one point, an
        // anchored move on an object without a RectTransform, and a negative duration.
        Assert.Throws<ArgumentException>(() => Tween.MoveSpline(flyer, points.AsSpan(0, 1), 1f));
        Assert.Throws<ArgumentException>(() => Tween.MoveAnchored(flyer, Vector2.Zero, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Move(flyer, Vector3.Zero, -1f));
    }

    [Fact]
    public void ACompletionCallbackCanChainTheNextTween()
    {
        var world = new World();
        var go = new GameObject("flag");
        // The inner tween is created while the outer one is completing, so the world must accept
        // new tweens in the middle of its update.
        Tween.MoveY(go, 4, 0.1f).OnComplete(() => Tween.MoveY(go, 0, 0.1f).OnComplete(() => go.name = "done"));
        Run(world, 0.1f); // the chained tween is created in the last of these frames and moves from the next
        Assert.Equal(4f, go.transform.position.Y);
        Run(world, 0.1f + Frame);
        Assert.Equal(("done", 0f), (go.name, go.transform.position.Y));
    }

    [Fact]
    public void ZeroDurationJumpsToTheEnd()
    {
        var world = new World();
        var go = new GameObject("g");
        bool done = false;
        // Endless repeats normally never complete, but with no duration there is nothing to
        // repeat: the tween jumps to its end and completes once in a single step.
        Tween.Move(go, new Vector3(1, 2, 3), 0f).SetLoops(LoopType.Repeat).OnComplete(() => done = true);
        world.Step(Frame);
        Assert.Equal((new Vector3(1, 2, 3), true), (go.transform.position, done));
    }
}

internal static class TweenTestExtensions
{
    /// <summary>
    /// Only forwards to Tween.IsTweening, so that assertions can ask the object directly.
    /// </summary>
    public static bool IsTweening(this GameObject go) => Tween.IsTweening(go);
}
