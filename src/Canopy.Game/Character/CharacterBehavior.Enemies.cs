using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Character;

/// <summary>
/// The hero's side of enemy contacts: the bounce off a stomped enemy and the knock-back of an enemy's
/// touch. Whether a touch hurts, shrinks or kills the enemy is the enemy's decision (it reads
/// <see cref="hasShield"/>, <see cref="hidenState"/> and <see cref="currentState"/>); these only move the hero.
/// </summary>
public partial class CharacterBehavior
{
    private double _lastStompBounceStep = double.NaN;

    /// <summary>Bounces the hero up by <paramref name="force"/> (and pushes it sideways by
    /// <paramref name="push"/>) off a stomped enemy. Landing on two enemies in one physics step bounces
    /// once: each enemy counts its own stomp, the hero's jump is not doubled.</summary>
    public void StompBounce(float force, float push = 0f)
    {
        if (_controller == null) return;
        double step = Time.fixedTime;
        if (step == _lastStompBounceStep) return;
        _lastStompBounceStep = step;
        _controller.AddVerticalForce(force);
        if (push != 0f) _controller.AddHorizontalForce(push);
    }

    /// <summary>An enemy's touch throws the hero with <paramref name="force"/> (set, not added).</summary>
    public void KnockBack(Vector2 force)
    {
        if (_controller != null) _controller.SetForce(force);
    }
}
