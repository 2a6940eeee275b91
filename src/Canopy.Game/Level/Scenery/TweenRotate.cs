using Canopy.Engine.Core;
using Canopy.Engine.Tweening;

namespace Canopy.Game.Level.Scenery;

/// <summary>An interface element that turns when enabled: to <see cref="rotation"/> degrees over
/// <see cref="time"/> seconds with loop kind <see cref="tweenType"/> (a rays burst behind a reward
/// repeats; a wobble ping-pongs).</summary>
public sealed class TweenRotate : Behaviour
{
    public float rotation;
    public float time;
    public LoopType tweenType;

    protected override void OnEnable() => Tween.RotateZ(gameObject, rotation, time).SetLoops(tweenType);

    protected override void OnDisable() => Tween.Cancel(gameObject);
}
