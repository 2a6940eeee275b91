using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.Level.Scenery;

/// <summary>As <see cref="TweenMove"/>, but the move too runs in real time with loop kind
/// <see cref="moveType"/> after <see cref="moveDelay"/>; when disabled the element goes back to
/// <see cref="startPosition"/> (its anchored position), ready to play again.</summary>
public sealed class TweenMoveModified : Behaviour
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
    public Vector2 startPosition;

    protected override void OnEnable()
    {
        if (canMove) Tween.MoveAnchored(gameObject, moveTo, moveSpeed).SetLoops(moveType).SetDelay(moveDelay).SetIgnoreTimeScale();
        if (canRotate) Tween.RotateZ(gameObject, rotateTo, rotateSpeed).SetLoops(rotateType).SetDelay(rotateDelay).SetIgnoreTimeScale();
    }

    protected override void OnDisable()
    {
        Tween.Cancel(gameObject);
        if (GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = startPosition;
    }
}
