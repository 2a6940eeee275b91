using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;

namespace Canopy.Game.Enemies.Bosses;

/// <summary>
/// The walking core both bosses share: a kinematic body that falls under gravity × <see cref="gravityModifier"/>
/// and walks at <see cref="targetVelocity"/>.x along the ground it last stood on, swept with the body's
/// own cast against <see cref="collisionLayer"/> (triggers ignored) so it stops <see cref="paddingDistance"/>
/// short of what it meets. Until it has once stood on ground it only falls. While it approaches on the
/// ground the camera shakes every <see cref="timeInterval"/> seconds (its footsteps). The bosses' phases
/// (<see cref="RockMonsterController"/>, <see cref="BigRobotController"/>) pause it with
/// <see cref="stopMovementX"/> and <see cref="stopMovementCompletely"/>; the arena's wall triggers
/// (<see cref="BossTrigger"/>) start them.
/// </summary>
public abstract class BossMovement : Behaviour
{
    public const float minMoveDistance = 0.001f;
    public const float paddingDistance = 0.01f;

    /// <summary>Below this length a move has no direction and the body stays put.</summary>
    private const float NoDirection = 0.00001f;

    private const int HitBufferSize = 16;

    public float gravityModifier = 1f;
    public float minGroundNormalY = 0.65f;
    public LayerMask collisionLayer;
    public bool isGrounded;
    public Vector2 groundNormal;
    public Vector2 velocity;
    public Rigidbody2D? rigidBody;
    public ContactFilter2D contactFilter;
    public readonly RaycastHit2D[] hitBuffer = new RaycastHit2D[HitBufferSize];
    public readonly List<RaycastHit2D> hitBufferList = new(HitBufferSize);
    public Animator? animator;
    public GameObject? player;
    public Vector2 targetVelocity;
    public bool stopMovementX;
    public bool stopMovementCompletely;
    public Vector2 startVelocity;
    public Vector3 startScale;
    public CameraShake? camShake;
    public Collider2D[] colliders = Array.Empty<Collider2D>();
    public Collider2D[] damageColliders = Array.Empty<Collider2D>();
    public bool isApproaching = true;
    public bool isDead;
    public float timeInterval = 0.5f;
    public float period;
    public GameObject? stunObject;

    /// <summary>The death has begun (<see cref="isDead"/> follows once the body has settled).</summary>
    public bool hasDied { get; private set; }

    /// <summary>Seconds from the death to the body turning static (and <see cref="isDead"/>).</summary>
    public const float DeathSettle = 0.4f;

    protected override void OnEnable()
    {
        rigidBody = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        contactFilter.useTriggers = false;
        contactFilter.SetLayerMask(collisionLayer);
        var hero = FindObjectOfType<CharacterBehavior>();
        player = hero == null ? null : hero.gameObject;
        startVelocity = targetVelocity;
        startScale = transform.localScale;
        if (camShake == null) camShake = FindObjectOfType<CameraShake>();
        DamageOff();
    }

    protected override void Update()
    {
        if (stopMovementCompletely) return;
        if (isApproaching && isGrounded)
        {
            Approach();
            period += Time.deltaTime;
            if (period >= timeInterval)
            {
                CamShake();
                period = 0f;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (stopMovementCompletely || rigidBody == null) return;
        float dt = Time.deltaTime;
        velocity.Y += gravityModifier * Physics2D.gravity.Y * dt;
        isGrounded = false;
        velocity.X = targetVelocity.X;
        var d = velocity * dt;
        if (!stopMovementX) Move(new Vector2(groundNormal.Y, -groundNormal.X) * d.X, vertical: false);
        Move(new Vector2(0f, d.Y), vertical: true);
    }

    private void Move(Vector2 move, bool vertical)
    {
        float distance = move.Length();
        if (distance > minMoveDistance)
        {
            int count = rigidBody!.Cast(move, contactFilter, hitBuffer, distance + paddingDistance);
            hitBufferList.Clear();
            for (int i = 0; i < count; i++) hitBufferList.Add(hitBuffer[i]);
            for (int i = 0; i < hitBufferList.Count; i++)
            {
                var n = hitBufferList[i].normal;
                if (n.Y > minGroundNormalY)
                {
                    isGrounded = true;
                    if (vertical)
                    {
                        groundNormal = n;
                        n.X = 0f;
                    }
                }
                float p = Vector2.Dot(velocity, n);
                if (p < 0f) velocity -= p * n;
                distance = MathF.Min(distance, hitBufferList[i].distance - paddingDistance);
            }
        }
        if (move.Length() <= NoDirection) return;
        rigidBody!.position += Vector2.Normalize(move) * distance;
    }

    /// <summary>Walking towards the hero: the walk (or run) pose instead of standing.</summary>
    public abstract void Approach();

    public abstract void Idle();
    public abstract void ResetAllTriggers();
    public abstract void Hurting();
    public abstract void Death();
    public abstract void MovementDelay();

    /// <summary>Turns the boss round: its facing, its walking direction and the stun effect over it.</summary>
    public void ChangeDirection()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        targetVelocity.X = -targetVelocity.X;
        if (stunObject != null)
        {
            var t = stunObject.transform.localScale;
            stunObject.transform.localScale = new Vector3(-t.X, t.Y, t.Z);
        }
    }

    /// <summary>One footstep: the camera trembles.</summary>
    public void CamShake()
    {
        if (camShake != null) camShake.ShakeIt();
    }

    public void DamageOn() => SetDamageColliders(true);

    public void DamageOff() => SetDamageColliders(false);

    public void StunActive()
    {
        if (stunObject != null) stunObject.SetActive(true);
    }

    public void StunInactive()
    {
        if (stunObject != null) stunObject.SetActive(false);
    }

    /// <summary>Dead: the body colliders, the weak spots and the stun effect off; the body turns static
    /// <see cref="DeathSettle"/> s later (the robot also leaves the simulation) and reports <see cref="isDead"/>.</summary>
    protected void SwitchOffForDeath()
    {
        hasDied = true;
        foreach (var c in colliders) if (c != null) c.enabled = false;
        DamageOff();
        StunInactive();
        Invoke(Settle, DeathSettle);
    }

    protected virtual void Settle()
    {
        if (rigidBody != null) rigidBody.bodyType = RigidbodyType2D.Static;
        isDead = true;
    }

    private void SetDamageColliders(bool on)
    {
        foreach (var c in damageColliders) if (c != null) c.enabled = on;
    }
}
