using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;

namespace Canopy.Game.Level.Scenery;

/// <summary>An element that squashes like a sponge when enabled: it scales to <see cref="to"/> over
/// <see cref="speed"/> seconds with loop kind <see cref="leanType"/> after <see cref="delay"/> seconds.</summary>
public sealed class SpongeEffect : Behaviour
{
    public Vector3 to = Vector3.One;
    public float speed;
    public float delay;
    public LoopType leanType;

    protected override void OnEnable() => Tween.Scale(gameObject, to, speed).SetLoops(leanType).SetDelay(delay);

    protected override void OnDisable() => Tween.Cancel(gameObject);
}
