using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the hero object of the game scene: tag "Player" on layer 9, the normal-form scale 0.7, a
/// box collider driven by the character motor, a head box for the room-to-stand test, the trail,
/// and <see cref="CharacterBehavior"/> with the movement values chosen for this game (below).
/// </summary>
public static class HeroPrefab
{
    /// <summary>Local scale of the normal form.</summary>
    public const float NormalScale = 0.7f;

    /// <summary>Collider size before scaling: about one tile wide and a tile and a half tall once scaled.</summary>
    public static readonly Vector2 BodySize = new(1.2f, 2f);

    /// <summary>Height added at each jump until landing: jumps of 3.5, 4 and 4.5 units with the
    /// default 3.025 base, so the third jump clears a tall step the first cannot.</summary>
    public const float SecondJumpBonus = 0.5f;

    /// <summary>The scene's movement values: three jumps anywhere before landing, walking at the
    /// default remote speed (the start speed) so a released run returns to the same pace, a run a
    /// little faster, and a positive wall-jump height so a wall jump really lifts the hero.</summary>
    public static CharacterBehaviorParameters SceneParameters() => new()
    {
        JumpRestrictions = JumpBehavior.CanJumpAnywhere,
        NumberOfJumps = 3,
        JumpHeight = 3.025f,
        WalkSpeed = 14f,
        RunSpeed = 18f,
        CrouchSpeed = 5f,
        MovementSpeed = 14f,
        WallJumpForce = new Vector2(6f, 2.5f),
        WallClingingSlowFactor = 0.6f,
    };

    /// <summary>Creates the hero at <paramref name="position"/>, inactive when <paramref name="active"/>
    /// is false (the level loader activates it).</summary>
    public static GameObject Build(Vector3 position, Sprite? sprite = null, bool active = true)
    {
        var hero = new GameObject("Hero") { tag = "Player", layer = GameLayers.Player };
        if (!active) hero.SetActive(false);
        hero.transform.position = position;
        hero.transform.localScale = new Vector3(NormalScale, NormalScale, NormalScale);

        var box = hero.AddComponent<BoxCollider2D>();
        box.size = BodySize;
        hero.AddComponent<CharacterMotor>();

        var renderer = hero.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = 10;

        var head = new GameObject("Head") { layer = GameLayers.Player };
        head.transform.SetParent(hero.transform, false);
        head.transform.localPosition = new Vector3(0f, BodySize.Y * 0.5f, 0f);
        var headBox = head.AddComponent<BoxCollider2D>();
        headBox.size = new Vector2(BodySize.X * 0.8f, 0.4f);
        headBox.isTrigger = true;

        var trailObject = new GameObject("Trail");
        trailObject.transform.SetParent(hero.transform, false);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.3f;

        var behavior = hero.AddComponent<CharacterBehavior>();
        behavior.DefaultBehaviorParameters = SceneParameters();
        behavior.secondJumpBonus = SecondJumpBonus;
        behavior.HeadCollider = headBox;
        behavior.trail = trail;
        return hero;
    }
}
