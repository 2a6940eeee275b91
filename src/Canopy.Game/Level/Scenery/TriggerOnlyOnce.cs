using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Level.Scenery;

/// <summary>
/// Holds a <see cref="PathMovement"/> still until the hero's body first enters one of this object's
/// triggers, then lets it run for good. The path is its own object's (a platform that starts when first
/// stood on) unless <see cref="platform"/> names another one (a switch that sets off a platform
/// elsewhere; the level file links it by reference), which then shows its pressed look.
/// </summary>
public sealed class TriggerOnlyOnce : Behaviour
{
    /// <summary>The path to set off; its own object's when not set.</summary>
    public PathMovement? platform;

    /// <summary>A switch's art and the look it takes once pressed (none on a platform that starts itself).</summary>
    public SpriteRenderer? pressedArt;
    public Sprite? pressedSprite;

    /// <summary>Whether the hero has set the path off.</summary>
    public bool triggered { get; private set; }

    protected override void Start()
    {
        platform ??= GetComponent<PathMovement>();
        if (platform != null) platform.enabled = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (triggered || platform == null || !PathMovement.IsHero(other)) return;
        triggered = true;
        platform.enabled = true;
        if (pressedArt != null && pressedSprite != null) pressedArt.sprite = pressedSprite;
    }
}
