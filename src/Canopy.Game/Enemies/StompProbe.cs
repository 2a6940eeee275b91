using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;

namespace Canopy.Game.Enemies;

/// <summary>
/// The stomp test of stompable enemies (<see cref="Beetle"/>, <see cref="Snail"/>): a fan of rays cast
/// straight up from the top edge of the enemy's box, spread evenly from its left to its right corner,
/// against the hero's layers; the first ray that hits decides. The hit is a stomp only when the enemy's
/// top is not above the bottom of the collider hit, that collider's object has a character motor, and
/// that motor is moving down. The rays skip triggers, so the hero's magnet field and head box (on the
/// hero's layer too) never hide its body. A stomp counts once per physics step: a frame that runs no
/// physics step (a display faster than 60 Hz) sees the same falling hero again and must not stomp twice.
/// </summary>
public sealed class StompProbe
{
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[1];
    private double _lastStompStep = double.NaN;

    /// <summary>The stomping hero's motor, or null when nothing stomps this enemy in this physics step.</summary>
    public CharacterMotor? Find(BoxCollider2D? box, int numberOfRays, float rayLength, int playerMask)
    {
        if (box == null || !box.isActiveAndEnabled || numberOfRays < 1) return null;
        var b = box.bounds;
        var filter = new ContactFilter2D { useTriggers = false }.SetLayerMask(playerMask);
        for (int i = 0; i < numberOfRays; i++)
        {
            float t = numberOfRays == 1 ? 0.5f : i / (float)(numberOfRays - 1);
            var origin = new Vector2(b.min.X + (b.max.X - b.min.X) * t, b.max.Y);
            if (Physics2D.Raycast(origin, Vector2.UnitY, filter, _hits, rayLength) == 0) continue;
            var hit = _hits[0].collider!;
            if (b.max.Y > hit.bounds.min.Y) return null;
            var motor = hit.GetComponent<CharacterMotor>();
            if (motor == null || motor.Speed.Y >= 0f) return null;
            double step = Time.fixedTime;
            if (step == _lastStompStep) return null;
            _lastStompStep = step;
            return motor;
        }
        return null;
    }

    /// <summary>The hero's side of a stomp: it bounces up by <paramref name="force"/> (and is pushed
    /// sideways by <paramref name="push"/>), once per physics step however many enemies it lands on.</summary>
    public static void Bounce(CharacterMotor hero, float force, float push = 0f)
    {
        var behavior = hero.GetComponent<CharacterBehavior>();
        if (behavior != null) behavior.StompBounce(force, push);
        else
        {
            hero.AddVerticalForce(force);
            if (push != 0f) hero.AddHorizontalForce(push);
        }
    }
}
