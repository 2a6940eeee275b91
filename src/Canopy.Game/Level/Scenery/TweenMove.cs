using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;

namespace Canopy.Game.Level.Scenery;

/// <summary>An interface element that glides into place and turns when enabled: with
/// <see cref="canMove"/> its rectangle moves to <see cref="moveTo"/> over <see cref="moveSpeed"/>
/// seconds; with <see cref="canRotate"/> it turns to <see cref="rotateTo"/> degrees over
/// <see cref="rotateSpeed"/> seconds with loop kind <see cref="rotateType"/> after
/// <see cref="rotateDelay"/>, in real time (so it turns on a paused screen). <see cref="moveType"/> and
/// <see cref="moveDelay"/> are read only by <see cref="TweenMoveModified"/>.</summary>
public sealed class TweenMove : Behaviour
{
    public bool canMove;
    public Vector2 moveTo;
    public float moveSpeed;
    public LoopType moveType;
    public float moveDelay;
    public bool canRotate;
    public float rotateTo;
    public float rotateSpeed;
    public LoopType rotateType;
    public float rotateDelay;

    protected override void OnEnable()
    {
        if (canMove) Tween.MoveAnchored(gameObject, moveTo, moveSpeed);
        if (canRotate) Tween.RotateZ(gameObject, rotateTo, rotateSpeed).SetLoops(rotateType).SetDelay(rotateDelay).SetIgnoreTimeScale();
    }

    protected override void OnDisable() => Tween.Cancel(gameObject);
}
