using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.State;

namespace Canopy.Game.Level.Scenery;

/// <summary>
/// A springboard that throws a hero landing on it about <see cref="JumpPlatformBoost"/> units up. At
/// every post-physics point (the hero's motor state of the step is final there) it casts
/// <see cref="NumberOfRays"/> short rays straight up from its box's top edge against the solid
/// colliders of <see cref="PlayerMask"/>; a motor hit above its top that is falling, or that landed on the
/// trampoline in this very step (landing zeroes the fall speed, and a fast fall crosses the rays'
/// reach within one step), gets the launch speed √(boost × −2 × gravity), the animator trigger
/// "Bounce" when its animator has one, and the strong-jump sound. A hero rising into it from below is
/// never above its top, so it is not thrown. The art shows its squashed frame for a moment after a throw.
/// </summary>
public sealed class TrampOline : Behaviour
{
    /// <summary>Length of each upward ray: enough to see a falling hero in the step before it lands.</summary>
    public const float RayLength = 0.5f;

    /// <summary>Seconds the squashed frame shows after a throw.</summary>
    public const float SquashSeconds = 0.15f;

    /// <summary>Launch height of a springboard with no tuning of its own.</summary>
    public const float DefaultBoost = 40f;

    public BoxCollider2D? _boxCollider;
    public int NumberOfRays = 5;
    public int PlayerMask;
    public float JumpPlatformBoost = DefaultBoost;

    /// <summary>The springboard's art, and its resting and squashed frames.</summary>
    public SpriteRenderer? art;
    public Sprite? restSprite, squashedSprite;

    private float _squashLeft;
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[1];

    protected override void Awake()
    {
        _boxCollider ??= GetComponent<BoxCollider2D>();
    }

    protected override void PostPhysicsUpdate()
    {
        if (_boxCollider == null || NumberOfRays < 1) return;
        var box = _boxCollider.bounds;
        // Solid colliders only: the hero's magnet field and other trigger areas reach below its feet.
        var filter = new ContactFilter2D { useTriggers = false }.SetLayerMask(PlayerMask);
        var hit = default(RaycastHit2D);
        for (int i = 0; i < NumberOfRays; i++)
        {
            float t = NumberOfRays == 1 ? 0.5f : (float)i / (NumberOfRays - 1);
            // From just inside the top, so a hero resting flush on it is hit too.
            var origin = new Vector2(box.min.X + (box.max.X - box.min.X) * t, box.max.Y - CharacterMotor.SkinWidth);
            if (Physics2D.Raycast(origin, Vector2.UnitY, filter, _hits, RayLength + CharacterMotor.SkinWidth) == 0) continue;
            hit = _hits[0];
            break;
        }
        if (!hit) return;

        var motor = hit.collider!.gameObject.GetComponent<CharacterMotor>();
        if (motor == null || box.max.Y > hit.collider.bounds.min.Y + CharacterMotor.SkinWidth) return;
        bool landedHere = motor.State.JustGotGrounded && motor.StandingOn == gameObject;
        if (motor.Speed.Y >= 0f && !landedHere) return;

        motor.SetVerticalForce(MathF.Sqrt(JumpPlatformBoost * -2f * motor.Parameters.Gravity));
        var animator = motor.gameObject.GetComponent<Animator>();
        if (animator != null && animator.HasParameter("Bounce", AnimatorControllerParameterType.Trigger)) animator.SetTrigger("Bounce");
        var sounds = LevelManager.Instance?.gameAudioManager;
        if (sounds != null) sounds.PlayStrongJump();
        Squash();
    }

    protected override void Update()
    {
        if (_squashLeft <= 0f) return;
        _squashLeft -= Time.deltaTime;
        if (_squashLeft <= 0f && art != null && restSprite != null) art.sprite = restSprite;
    }

    private void Squash()
    {
        if (art == null || squashedSprite == null) return;
        art.sprite = squashedSprite;
        _squashLeft = SquashSeconds;
    }
}
