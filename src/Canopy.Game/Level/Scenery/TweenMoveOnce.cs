using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.Level.Scenery;

/// <summary>An interface element that slides in once each time it is shown: when enabled it remembers
/// its anchored position in <see cref="tempPos"/> and, after <see cref="delay"/> seconds of real time,
/// moves to <see cref="target"/> over <see cref="speed"/> seconds (real time, so it plays on a paused
/// screen). When disabled it deactivates and goes back to <see cref="tempPos"/>.
/// <see cref="PopoutEffect"/> grows it to 1.25 over 3 seconds.</summary>
public sealed class TweenMoveOnce : Behaviour
{
    public float speed;
    public float delay;
    public Vector2 target;
    public Vector2 tempPos;

    protected override void OnEnable()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        tempPos = rect.anchoredPosition;
        Tween.MoveAnchored(gameObject, target, speed).SetDelay(delay).SetIgnoreTimeScale();
    }

    protected override void OnDisable()
    {
        Tween.Cancel(gameObject);
        gameObject.SetActive(false);
        if (GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = tempPos;
    }

    public void PopoutEffect() => Tween.Scale(gameObject, new Vector3(1.25f, 1.25f, 1f), 3f);
}
