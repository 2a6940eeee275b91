using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;

namespace Canopy.Game.Level.Scenery;

/// <summary>An interface element that slides in once, from its first frame: after <see cref="delay"/>
/// seconds of real time its rectangle moves to <see cref="moveTo"/> over <see cref="moveSpeed"/> seconds
/// (real time).</summary>
public sealed class SimpleMoveOnce : Behaviour
{
    public Vector2 moveTo;
    public float moveSpeed;
    public float delay;

    protected override void Start() => Tween.MoveAnchored(gameObject, moveTo, moveSpeed).SetDelay(delay).SetIgnoreTimeScale();
}
