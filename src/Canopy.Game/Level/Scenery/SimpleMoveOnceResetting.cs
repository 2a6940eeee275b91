using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.Level.Scenery;

/// <summary>An interface element that slides in each time it is shown: when enabled, after
/// <see cref="delay"/> seconds of real time it moves to <see cref="target"/> over <see cref="speed"/>
/// seconds and scales to 1 over half a second (real time); when disabled its anchored position is set
/// to <see cref="tempPos"/>, where the next showing starts. <see cref="PopoutEffect"/> grows it to 1.25
/// over 1 second.</summary>
public sealed class SimpleMoveOnceResetting : Behaviour
{
    public float speed;
    public float delay;
    public Vector2 target;
    public Vector2 tempPos;

    protected override void OnEnable()
    {
        Tween.MoveAnchored(gameObject, target, speed).SetDelay(delay).SetIgnoreTimeScale();
        Tween.Scale(gameObject, Vector3.One, 0.5f).SetDelay(delay).SetIgnoreTimeScale();
    }

    protected override void OnDisable()
    {
        Tween.Cancel(gameObject);
        if (GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = tempPos;
    }

    public void PopoutEffect() => Tween.Scale(gameObject, new Vector3(1.25f, 1.25f, 1f), 1f);
}
