using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.Level.Scenery;

/// <summary>An interface element that pops and then slides: when enabled it remembers its anchored
/// position in <see cref="tempPos"/>, grows to 1.25 over 1 second at once and, after
/// <see cref="delay"/> seconds of real time, moves to <see cref="target"/> over <see cref="speed"/>
/// seconds while shrinking back to 1 over half a second (real time throughout). When disabled it goes
/// back to <see cref="tempPos"/>.</summary>
public sealed class TweenMoveOnceModified : Behaviour
{
    public float speed;
    public float delay;
    public Vector2 target;
    public Vector2 tempPos;

    protected override void OnEnable()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        tempPos = rect.anchoredPosition;
        Tween.Scale(gameObject, new Vector3(1.25f, 1.25f, 1f), 1f).SetIgnoreTimeScale();
        Tween.MoveAnchored(gameObject, target, speed).SetDelay(delay).SetIgnoreTimeScale();
        Tween.Scale(gameObject, Vector3.One, 0.5f).SetDelay(delay).SetIgnoreTimeScale();
    }

    protected override void OnDisable()
    {
        Tween.Cancel(gameObject);
        if (GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = tempPos;
    }
}
