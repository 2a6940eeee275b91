using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;

namespace Canopy.Game.Level.Scenery;

/// <summary>An element that pulses from its first frame: on start it scales to <see cref="toScale"/>
/// over <see cref="time"/> seconds with loop kind <see cref="tweenType"/>.</summary>
public sealed class TweenScale : Behaviour
{
    public Vector3 toScale = Vector3.One;
    public float time;
    public LoopType tweenType;

    protected override void Start() => Tween.Scale(gameObject, toScale, time).SetLoops(tweenType);
}
