using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// Keeps the hero inside the camera's bounds, every frame while it lives: at each side set to
/// <see cref="BoundsBehavior.Constrain"/> it is held at the edge, at a side set to
/// <see cref="BoundsBehavior.Kill"/> the level manager's death starts first. The bottom edge lies 5
/// units above the bounds' bottom; the left edge moves with the camera (the view's left edge), so the
/// hero cannot walk back out of view. Once the hero is dead nothing is checked, so a fall is one death.
/// </summary>
public sealed class PlayerBounds : Behaviour
{
    /// <summary>Height above the bounds' bottom at which the bottom edge applies.</summary>
    public const float BottomMargin = 5f;

    public BoundsBehavior Above;
    public BoundsBehavior Below;
    public BoundsBehavior Left;
    public BoundsBehavior Right;

    public Bounds2D _bounds;
    public CharacterBehavior? _player;
    public BoxCollider2D? _boxCollider;

    protected override void Start()
    {
        _player = GetComponent<CharacterBehavior>();
        _boxCollider = GetComponent<BoxCollider2D>();
        if (GameManager._camera != null) _bounds = GameManager._camera.CameraBounds;
    }

    protected override void Update()
    {
        if (_player == null || _boxCollider == null || _player.BehaviorState.IsDead) return;
        if (_bounds.size.X == 0f || _bounds.size.Y == 0f) return;
        var scale = transform.localScale;
        float h = _boxCollider.size.Y * 0.5f * MathF.Abs(scale.Y);
        float w = _boxCollider.size.X * 0.5f * MathF.Abs(scale.X);
        // The hero's position is its feet: the tests use the collider's centre.
        float lift = _boxCollider.offset.Y * MathF.Abs(scale.Y);
        var p = transform.position;
        float x = p.X, y = p.Y + lift;
        var min = _bounds.min;
        var max = _bounds.max;

        if (Above != BoundsBehavior.Nothing && max.Y < y + h) Apply(Above, x, max.Y - h - lift);
        if (Below != BoundsBehavior.Nothing && y - h < min.Y + BottomMargin) Apply(Below, x, min.Y + BottomMargin + h - lift);
        if (Right != BoundsBehavior.Nothing && max.X < x + w) Apply(Right, max.X - w, p.Y);
        var camera = Camera.main;
        if (Left != BoundsBehavior.Nothing && camera != null)
        {
            float leftEdge = camera.transform.position.X - _bounds.size.X * 0.5f;
            if (x - w < leftEdge) Apply(Left, leftEdge + w, transform.position.Y);
        }
    }

    /// <summary>Kills first when the side says so, then holds the hero at (x, y) with z 0.</summary>
    private void Apply(BoundsBehavior behavior, float x, float y)
    {
        if (behavior == BoundsBehavior.Kill && LevelManager.Instance != null) LevelManager.Instance.KillPlayer();
        transform.position = new Vector3(x, y, 0f);
    }
}
