using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Move, MoveLocal, MoveAnchored, MoveAxis, MoveLocalAxis, Scale, RotateZ,
    FadeSprite, FadeImage, FadeText, FadeGroup,
    ValueFloat, ValueVector, Spline, PunchScale,
}

/// <summary>
/// One tween's state, pooled by the <see cref="TweenRunner"/> and reused for later tweens (its
/// <see cref="serial"/> changes each time, which invalidates old handles). The start value is taken
/// when the delay is over, so a tween queued behind another starts from where that one left off.
/// </summary>
internal sealed class TweenRecord
{
    /// <summary>Index in the runner's pool; fixed for the record's life.</summary>
    public int slot;
    public int serial;
    public bool alive;
    public bool paused;
    public bool started;

    public TweenKind kind;
    /// <summary>The object whose destruction ends the tween silently; null for a free-standing value tween.</summary>
    public GameObject? target;
    public Component? component;
    /// <summary>The body on a moved target: while it takes part in the physics step, the move runs in
    /// the fixed step and reaches the body through MovePosition.</summary>
    public Rigidbody2D? body;
    public int axis;

    public Vector3 from, to;
    public float duration;
    public double delayLeft;
    public double elapsed;
    public Ease ease;
    public LoopType loop;
    /// <summary>Cycles to play; -1 forever.</summary>
    public int cycles;
    public bool ignoreTimeScale;
    public int vibrato;

    public Action? onComplete;
    public Action<float>? onFloat;
    public Action<Vector3>? onVector;
    public Vector3[] path = Array.Empty<Vector3>();
    public int pathCount;

    public void Reset()
    {
        alive = paused = started = false;
        target = null;
        component = null;
        body = null;
        axis = 0;
        from = to = Vector3.Zero;
        duration = 0f;
        delayLeft = elapsed = 0;
        ease = Ease.Linear;
        loop = LoopType.Once;
        cycles = 1;
        ignoreTimeScale = false;
        vibrato = 0;
        onComplete = null;
        onFloat = null;
        onVector = null;
        pathCount = 0;
    }

    public bool movesPosition => kind is TweenKind.Move or TweenKind.MoveLocal or TweenKind.MoveAxis or TweenKind.MoveLocalAxis or TweenKind.Spline;

    /// <summary>Advanced in the fixed step: a scaled-time move of an object whose body the physics step
    /// moves. Real-time tweens stay on the frame (no fixed step runs at time scale 0) and write the
    /// transform.</summary>
    public bool stepsWithPhysics => body is not null && !ignoreTimeScale && body.live && body.simulated && body.bodyType != RigidbodyType2D.Static;

    /// <summary>True when the target (or the component driven) was destroyed or is to be at the end of this frame.</summary>
    public bool targetGone => (target is not null && target.destroyPending) || (component is not null && component.destroyPending);

    /// <summary>Reads the start value from the target.</summary>
    public void CaptureStart()
    {
        var t = target?.transform;
        switch (kind)
        {
            case TweenKind.Move: from = t!.position; break;
            case TweenKind.MoveLocal: from = t!.localPosition; break;
            case TweenKind.MoveAnchored: from = new Vector3(((RectTransform)component!).anchoredPosition, 0f); break;
            case TweenKind.MoveAxis: from = new Vector3(Axis(t!.position, axis), 0f, 0f); break;
            case TweenKind.MoveLocalAxis: from = new Vector3(Axis(t!.localPosition, axis), 0f, 0f); break;
            case TweenKind.Scale:
            case TweenKind.PunchScale: from = t!.localScale; break;
            case TweenKind.RotateZ: from = new Vector3(t!.localRotation, 0f, 0f); break;
            case TweenKind.FadeSprite: from = new Vector3(((SpriteRenderer)component!).color.a, 0f, 0f); break;
            case TweenKind.FadeImage:
            case TweenKind.FadeText: from = new Vector3(((Graphic)component!).color.a, 0f, 0f); break;
            case TweenKind.FadeGroup: from = new Vector3(((CanvasGroup)component!).alpha, 0f, 0f); break;
        }
    }

    /// <summary>Sets the target to the value at eased progress <paramref name="p"/> (0 start, 1 end).</summary>
    public void Apply(float p)
    {
        var t = target?.transform;
        if (t is not null && movesPosition && stepsWithPhysics)
        {
            MoveBody(t, p);
            return;
        }
        switch (kind)
        {
            case TweenKind.Move: t!.position = Vector3.Lerp(from, to, p); break;
            case TweenKind.MoveLocal: t!.localPosition = Vector3.Lerp(from, to, p); break;
            case TweenKind.MoveAnchored:
                var a = Vector3.Lerp(from, to, p);
                ((RectTransform)component!).anchoredPosition = new Vector2(a.X, a.Y);
                break;
            case TweenKind.MoveAxis: t!.position = WithAxis(t.position, axis, Lerp(p)); break;
            case TweenKind.MoveLocalAxis: t!.localPosition = WithAxis(t.localPosition, axis, Lerp(p)); break;
            case TweenKind.Scale: t!.localScale = Vector3.Lerp(from, to, p); break;
            case TweenKind.RotateZ: t!.localRotation = Lerp(p); break;
            case TweenKind.FadeSprite:
                var sr = (SpriteRenderer)component!;
                sr.color = sr.color with { a = Math.Clamp(Lerp(p), 0f, 1f) };
                break;
            case TweenKind.FadeImage:
            case TweenKind.FadeText:
                var g = (Graphic)component!;
                g.color = g.color with { a = Math.Clamp(Lerp(p), 0f, 1f) };
                break;
            case TweenKind.FadeGroup: ((CanvasGroup)component!).alpha = Lerp(p); break;
            case TweenKind.ValueFloat: onFloat!(Lerp(p)); break;
            case TweenKind.ValueVector: onVector!(Vector3.Lerp(from, to, p)); break;
            case TweenKind.Spline: t!.position = CatmullRom.Evaluate(path.AsSpan(0, pathCount), p); break;
            case TweenKind.PunchScale:
                // A shake about the start scale whose amplitude falls to 0, so it always ends at the start.
                float q = Math.Clamp(p, 0f, 1f);
                t!.localScale = from + to * (MathF.Sin(q * MathF.PI * vibrato) * (1f - q));
                break;
        }
    }

    /// <summary>Hands the body the world position the move has reached (its x and y; a change of
    /// depth is written to the transform at once).</summary>
    private void MoveBody(Transform t, float p)
    {
        var now = t.position;
        Vector3 world = kind switch
        {
            TweenKind.Move => Vector3.Lerp(from, to, p),
            TweenKind.MoveLocal => LocalToWorld(t, Vector3.Lerp(from, to, p)),
            TweenKind.MoveAxis => WithAxis(now, axis, Lerp(p)),
            TweenKind.MoveLocalAxis => LocalToWorld(t, WithAxis(t.localPosition, axis, Lerp(p))),
            _ => CatmullRom.Evaluate(path.AsSpan(0, pathCount), p),
        };
        if (world.Z != now.Z) t.position = now with { Z = world.Z };
        body!.MovePosition(new Vector2(world.X, world.Y));
    }

    private static Vector3 LocalToWorld(Transform t, Vector3 local) => t.parent is null ? local : t.parent.TransformPoint(local);

    private float Lerp(float p) => from.X + (to.X - from.X) * p;

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithAxis(Vector3 v, int axis, float value) =>
        axis == 0 ? v with { X = value } : axis == 1 ? v with { Y = value } : v with { Z = value };
}
