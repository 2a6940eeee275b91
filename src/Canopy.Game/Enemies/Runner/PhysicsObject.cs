using System.Collections;
using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Enemies.Runner;

/// <summary>
/// The demo runner's own light body: a kinematic body that falls under gravity ×
/// <see cref="gravityModifier"/> and, once the countdown clears <see cref="halt"/>, runs right at
/// <see cref="xVelocity"/> along the ground it last stood on, swept with the body's cast against
/// <see cref="collisionLayer"/> (triggers ignored) so it stops <see cref="paddingDistance"/> short of
/// what it meets. Its look-ahead (<see cref="TestRacingAI"/>, on its first child) calls
/// <see cref="Jump"/>: the first jump adds <see cref="jumpDistance"/> upwards, a later one in the same
/// flight a weaker <see cref="jumpDistance"/> / 1.3. Landing clears <see cref="isJumping"/>, which lets
/// the look-ahead jump again. The shield star (<see cref="GetShield"/>), the finish pole and the goal
/// recognise the runner by this component. The names of what it touches go to the debug log, one line
/// each time the touched object changes (not every physics step, which would flood the log).
/// </summary>
public class PhysicsObject : Behaviour
{
    public const float minMoveDistance = 0.001f;
    public const float paddingDistance = 0.01f;

    /// <summary>A later jump of the same flight adds the first jump's speed divided by this.</summary>
    public const float LaterJumpDivisor = 1.3f;

    /// <summary>The run boost's speed; it stays after the boost's effect goes.</summary>
    public const float BoostSpeed = 15f;

    /// <summary>The shield flickers sky blue, switching every 0.125 s.</summary>
    public static readonly Color ShieldFlickerColor = new(20f / 255f, 182f / 255f, 1f, 1f);
    public const float ShieldFlickerSpeed = 0.125f;

    /// <summary>Below this length a move has no direction and the body stays put.</summary>
    private const float NoDirection = 0.00001f;

    private const int HitBufferSize = 16;

    public float gravityModifier = 1f;
    public float minGroundNormalY = 0.65f;
    public LayerMask collisionLayer;
    public bool isGrounded;
    public bool stopMovementCompletely;
    public Vector2 groundNormal;
    public Vector2 velocity;
    public Rigidbody2D? rigidBody;
    public ContactFilter2D contactFilter;
    public readonly RaycastHit2D[] hitBuffer = new RaycastHit2D[HitBufferSize];
    public readonly List<RaycastHit2D> hitBufferList = new(HitBufferSize);
    public Vector2 targetVelocity;
    public float xVelocity = 5f;
    public float jumpDistance;
    public bool moveStop;
    public GameObject? speedEffect, shieldEffect;
    public bool isJumping;
    public TestRacingAI? testAI;
    public Animator? _animator;
    public bool animatorSetOnce;
    public bool halt = true;

    private GameObject? _lastTouched;

    protected override void OnEnable()
    {
        rigidBody = GetComponent<Rigidbody2D>();
        _animator = GetComponent<Animator>();
        SetUpContactFilter();
        testAI = transform.childCount > 0 ? transform.GetChild(0).GetComponent<TestRacingAI>() : null;
    }

    /// <summary>Again on start: a body added to a live scene is enabled before its builder sets <see cref="collisionLayer"/>.</summary>
    protected override void Start() => SetUpContactFilter();

    private void SetUpContactFilter()
    {
        contactFilter.useTriggers = false;
        contactFilter.SetLayerMask(collisionLayer);
    }

    protected override void Update()
    {
        if (halt) return;
        if (!animatorSetOnce)
        {
            animatorSetOnce = true;
            _animator?.SetBool("run", true);
        }
        if (!isJumping && testAI != null) testAI.jumpCount = 0;
        if (!moveStop) targetVelocity.X = xVelocity;
    }

    protected override void FixedUpdate()
    {
        if (stopMovementCompletely || rigidBody == null) return;
        float dt = Time.deltaTime;
        velocity.Y += gravityModifier * Physics2D.gravity.Y * dt;
        isGrounded = false;
        velocity.X = targetVelocity.X;
        var d = velocity * dt;
        Move(new Vector2(groundNormal.Y, -groundNormal.X) * d.X, vertical: false);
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
                var hit = hitBufferList[i];
                LogTouched(hit.collider == null ? null : hit.collider.gameObject);
                var n = hit.normal;
                if (n.Y > minGroundNormalY)
                {
                    isGrounded = true;
                    _animator?.SetBool("jump", false);
                    if (vertical)
                    {
                        groundNormal = n;
                        n.X = 0f;
                        isJumping = false;
                    }
                }
                float p = Vector2.Dot(velocity, n);
                if (p < 0f) velocity -= p * n;
                distance = MathF.Min(distance, hit.distance - paddingDistance);
            }
        }
        if (move.Length() <= NoDirection) return;
        rigidBody!.position += Vector2.Normalize(move) * distance;
    }

    private void LogTouched(GameObject? touched)
    {
        if (touched == null || ReferenceEquals(touched, _lastTouched)) return;
        _lastTouched = touched;
        Debug.Log(touched.name);
    }

    /// <summary>Takes off: the full <see cref="jumpDistance"/> for the first jump of a flight, less for a later one.</summary>
    public void Jump(int jumpCount)
    {
        _animator?.SetBool("jump", true);
        isJumping = true;
        velocity.Y += jumpCount <= 1 ? jumpDistance : jumpDistance / LaterJumpDivisor;
    }

    /// <summary>The shield star's gift: the body flickers blue and the shield shows for "ShieldTime" seconds.</summary>
    public void GetShield()
    {
        int seconds = PreferenceManager.GetShieldTime();
        var body = GetComponent<SpriteRenderer>();
        if (body != null) StartCoroutine(SpriteFlicker.Flicker(body, ShieldFlickerColor, ShieldFlickerSpeed, seconds));
        if (shieldEffect != null) shieldEffect.SetActive(true);
        StartCoroutine(HideAfter(shieldEffect, seconds));
    }

    /// <summary>Runs at <see cref="BoostSpeed"/> from now on, with the speed streaks for "RunBoostTime" seconds.</summary>
    public void BoostTimer()
    {
        xVelocity = BoostSpeed;
        if (speedEffect != null) speedEffect.SetActive(true);
        StartCoroutine(HideAfter(speedEffect, PreferenceManager.GetRunBoostTime()));
    }

    /// <summary>Stands still and waits (as before the countdown).</summary>
    public void Halt()
    {
        halt = true;
        targetVelocity = Vector2.Zero;
    }

    private static IEnumerator HideAfter(GameObject? effect, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (effect != null) effect.SetActive(false);
    }
}
