using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Engine.Tweening;

/// <summary>
/// Starts tweens on the running world's <see cref="TweenRunner"/>: moves (world, local, anchored, one
/// axis), scale, rotation about z, fades, value tweens with a callback, spline paths and punch scale.
/// Each returns a <see cref="TweenHandle"/> for ease, delay, loops, time-scale independence and a
/// completion callback. A tween starts from the target's value at the moment its delay is over.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => World.Require().Tweens;

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public static TweenHandle Move(GameObject target, Vector3 to, float duration) => OnObject(TweenKind.Move, target, to, duration);

    public static TweenHandle MoveLocal(GameObject target, Vector3 to, float duration) => OnObject(TweenKind.MoveLocal, target, to, duration);

    /// <summary>Moves an interface element's anchored position.</summary>
    public static TweenHandle MoveAnchored(GameObject target, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rt = target.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"'{target.name}' has no RectTransform to move", nameof(target));
        return Runner.Create(TweenKind.MoveAnchored, target, rt, new Vector3(to, 0f), duration);
    }

    public static TweenHandle MoveX(GameObject target, float to, float duration) => OnAxis(TweenKind.MoveAxis, target, 0, to, duration);
    public static TweenHandle MoveY(GameObject target, float to, float duration) => OnAxis(TweenKind.MoveAxis, target, 1, to, duration);
    public static TweenHandle MoveZ(GameObject target, float to, float duration) => OnAxis(TweenKind.MoveAxis, target, 2, to, duration);
    public static TweenHandle MoveLocalX(GameObject target, float to, float duration) => OnAxis(TweenKind.MoveLocalAxis, target, 0, to, duration);
    public static TweenHandle MoveLocalY(GameObject target, float to, float duration) => OnAxis(TweenKind.MoveLocalAxis, target, 1, to, duration);
    public static TweenHandle MoveLocalZ(GameObject target, float to, float duration) => OnAxis(TweenKind.MoveLocalAxis, target, 2, to, duration);

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(GameObject target, Vector3 to, float duration) => OnObject(TweenKind.Scale, target, to, duration);

    /// <summary>Turns the object's local rotation about z to <paramref name="toDegrees"/>, without wrapping
    /// (from 0 to 720 turns twice).</summary>
    public static TweenHandle RotateZ(GameObject target, float toDegrees, float duration) =>
        OnObject(TweenKind.RotateZ, target, new Vector3(toDegrees, 0f, 0f), duration);

    public static TweenHandle Fade(SpriteRenderer renderer, float toAlpha, float duration) => OnComponent(TweenKind.FadeSprite, renderer, toAlpha, duration);
    public static TweenHandle Fade(Image image, float toAlpha, float duration) => OnComponent(TweenKind.FadeImage, image, toAlpha, duration);
    public static TweenHandle Fade(Text text, float toAlpha, float duration) => OnComponent(TweenKind.FadeText, text, toAlpha, duration);
    public static TweenHandle Fade(CanvasGroup group, float toAlpha, float duration) => OnComponent(TweenKind.FadeGroup, group, toAlpha, duration);

    /// <summary>Calls <paramref name="onUpdate"/> each frame with a value from <paramref name="from"/> to
    /// <paramref name="to"/>; ends silently when <paramref name="owner"/> (optional) is destroyed.</summary>
    public static TweenHandle Value(GameObject? owner, float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var h = Runner.Create(TweenKind.ValueFloat, owner, null, new Vector3(to, 0f, 0f), duration);
        var r = h.record!;
        r.from = new Vector3(from, 0f, 0f);
        r.onFloat = onUpdate;
        return h;
    }

    public static TweenHandle Value(GameObject? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var h = Runner.Create(TweenKind.ValueVector, owner, null, to, duration);
        var r = h.record!;
        r.from = from;
        r.onVector = onUpdate;
        return h;
    }

    /// <summary>Moves the object's world position along a Catmull-Rom curve through <paramref name="points"/>
    /// (at least two; the path starts at the first). The points are copied.</summary>
    public static TweenHandle MoveSpline(GameObject target, ReadOnlySpan<Vector3> points, float duration)
    {
        if (points.Length < 2) throw new ArgumentException($"a spline path needs at least 2 points, got {points.Length}", nameof(points));
        var h = OnObject(TweenKind.Spline, target, points[^1], duration);
        var r = h.record!;
        if (r.path.Length < points.Length) r.path = new Vector3[points.Length];
        points.CopyTo(r.path);
        r.pathCount = points.Length;
        return h;
    }

    /// <summary>Shakes the object's scale by up to <paramref name="punch"/> about its scale, <paramref name="vibrato"/>
    /// half swings over the duration with a falling amplitude, ending at the scale it started from.</summary>
    public static TweenHandle PunchScale(GameObject target, Vector3 punch, float duration, int vibrato = 5)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato must be 1 or more");
        var h = OnObject(TweenKind.PunchScale, target, punch, duration);
        h.record!.vibrato = vibrato;
        return h;
    }

    /// <summary>Ends every tween on the object (fades of its components included) without callbacks.</summary>
    public static void Cancel(GameObject target) => Runner.Cancel(target);

    public static void Cancel(TweenHandle handle) => handle.Cancel();

    public static void CancelAll() => Runner.CancelAll();

    public static void Pause(GameObject target) => Runner.Pause(target);

    public static void Resume(GameObject target) => Runner.Resume(target);

    public static bool IsTweening(GameObject target) => Runner.IsTweening(target);

    private static TweenHandle OnObject(TweenKind kind, GameObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.Create(kind, target, null, to, duration);
    }

    private static TweenHandle OnAxis(TweenKind kind, GameObject target, int axis, float to, float duration)
    {
        var h = OnObject(kind, target, new Vector3(to, 0f, 0f), duration);
        h.record!.axis = axis;
        return h;
    }

    private static TweenHandle OnComponent(TweenKind kind, Component component, float toAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Runner.Create(kind, component.gameObject, component, new Vector3(toAlpha, 0f, 0f), duration);
    }
}
