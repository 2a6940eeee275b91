using System.Collections;
using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Platform;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tweening;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// The hero's forms and power-ups: growing (<see cref="GetMushRoom"/>) and shrinking
/// (<see cref="RevertToNormal"/>) with their flicker and size sequences, the fireball power, the
/// shield, the run boost, the coin doubler's clock, and the hero's part of the finish. Called by the
/// pickups, the offers, the blip, the tutorials and the level start.
/// </summary>
public partial class CharacterBehavior
{
    /// <summary>The hero's forms.</summary>
    public enum STATE
    {
        NORMAL = 0,
        MUSHROOM = 1,
    }

    /// <summary>Local scale of the normal form.</summary>
    public const float NormalFormScale = 0.7f;

    /// <summary>Local scale of the grown form.</summary>
    public const float GrownFormScale = 0.8f;

    /// <summary>Each of the two waits of a size change, before the new scale is applied.</summary>
    private const float SizeStepWait = 0.15f;

    /// <summary>Form changes flicker translucent for one second.</summary>
    private static readonly Color FormFlickerColor = new(1f, 1f, 1f, 50f / 255f);
    private const float FormFlickerSpeed = 0.1f;
    private const float FormFlickerDuration = 1f;

    /// <summary>The shield flickers sky blue for as long as it lasts.</summary>
    private static readonly Color ShieldFlickerColor = new(20f / 255f, 182f / 255f, 1f, 1f);
    private const float ShieldFlickerSpeed = 0.125f;

    /// <summary>The form change's second in which enemies cannot hurt the hero.</summary>
    private const float FormChangeGrace = 1f;

    /// <summary>Animator playback speed during the run boost.</summary>
    private const float BoostAnimatorSpeed = 1.25f;

    /// <summary>Seconds of the fade when the hero walks into the castle.</summary>
    private const float CastleFadeDuration = 0.5f;

    /// <summary>Raised when a coin doubler ends: the coins hide their second coin.</summary>
    public static event Action? OnCoinPowerdown;

    /// <summary>Drops every handler of the hero's static events (a new app run).</summary>
    public static void ResetStaticEvents() => OnCoinPowerdown = null;

    public STATE currentState;

    /// <summary>Enemies cannot hurt the hero (the second after a shrink).</summary>
    public bool hidenState;

    /// <summary>Enemies that touch the hero die instead.</summary>
    public bool hasShield;

    /// <summary>Every coin counts twice while set.</summary>
    public bool coinX2;

    /// <summary>Seconds the running coin doubler has lasted.</summary>
    public float coinX2time;

    /// <summary>The magnet child (tagged "Magnetic"); active while the magnet runs.</summary>
    public GameObject? magnet;

    public GameObject? shieldEffect;
    public GameObject? speedEffect;

    /// <summary>The body sprites that form changes, hits and the shield flicker.</summary>
    public SpriteRenderer[] bodyRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>Collider sizes (before scaling) of the two forms; the grown form stands taller. Zero
    /// sizes leave the collider as it is.</summary>
    public Vector2 normalBodySize;
    public Vector2 grownBodySize;

    /// <summary>The tutorial manager's potion tutorial, found on start (none in levels without tutorials).</summary>
    public IPotionTutorial? tutorialManager;

    /// <summary>The interface's fire icon, found on start.</summary>
    public FireImage? fireImage;

    private Coroutine? _sizeSequence;
    private Coroutine? _graceSequence;
    private Coroutine? _boostSequence;
    private Coroutine? _shieldSequence;
    private float _boostRestoreSpeed;
    private int _coinX2LoggedSecond = -1;

    /// <summary>The animator, also before this hero's own start (the level start may grow it first).</summary>
    private Animator? HeroAnimator => _animator ??= GetComponent<Animator>();

    /// <summary>The level interface, when the scene has one.</summary>
    private static ILevelInterface? LevelInterface => GameManager._UIManager as ILevelInterface;

    private static GameAudioManager? Effects => LevelManager.Instance == null ? null : LevelManager.Instance.gameAudioManager;

    /// <summary>Finds what the power-ups talk to; called on start.</summary>
    private void FindPowerUpPartners()
    {
        tutorialManager = FindObjectOfType<IPotionTutorial>(includeInactive: true);
        fireImage = FindObjectOfType<FireImage>(includeInactive: true);
    }

    /// <summary>Grows the hero (stored as form 1 unless it already was), with the flicker and the size step.</summary>
    public void GetMushRoom()
    {
        if (currentState == STATE.NORMAL)
        {
            currentState = STATE.MUSHROOM;
            PreferenceManager.SetPlayerCurrentState((int)STATE.MUSHROOM);
        }
        FlickerBody(FormFlickerColor, FormFlickerSpeed, FormFlickerDuration);
        FreezeBody();
        RestartSizeSequence(SizeSequence(grown: true));
        hidenState = false;
    }

    /// <summary>Shrinks the hero to normal and takes the fireball power; enemies cannot hurt it for a second.</summary>
    public void RevertToNormal()
    {
        LoseBomb();
        currentState = STATE.NORMAL;
        PreferenceManager.SetPlayerCurrentState((int)STATE.NORMAL);
        foreach (var body in bodyRenderers)
        {
            if (body == null) continue;
            body.enabled = true;
            StartCoroutine(FlickerAndRestore(body, FormFlickerColor, FormFlickerSpeed, FormFlickerDuration));
        }

        Handheld.Vibrate();
        Effects?.PlayCharacterShrink();
        FreezeBody();
        RestartSizeSequence(SizeSequence(grown: false));
        RestartGrace(mushroom: false);
        hidenState = true;
    }

    /// <summary>Gives the fireball power: grows the hero, stores the power and shows the fire icon.</summary>
    public void GetBomb()
    {
        Debug.Log("Bomb Power Obtained");
        haveBombPower = true;
        GetMushRoom();
        RestartGrace(mushroom: true);
        PreferenceManager.SetBombPowerStatus(1);
        if (fireImage != null)
        {
            fireImage.gameObject.SetActive(true);
            fireImage.SetBombPowerSprite();
        }
    }

    /// <summary>Takes the fireball power and hides the fire icon.</summary>
    public void LoseBomb()
    {
        Debug.Log("Bomb Power Lost");
        haveBombPower = false;
        PreferenceManager.SetBombPowerStatus(0);
        if (fireImage != null) fireImage.gameObject.SetActive(false);
    }

    /// <summary>A shield for "ShieldTime" seconds (read when its wait starts), shown by the shield
    /// effect and a blue flicker. A new shield restarts the wait.</summary>
    public void GetShield()
    {
        hasShield = true;
        FlickerBody(ShieldFlickerColor, ShieldFlickerSpeed, PreferenceManager.GetShieldTime());
        if (shieldEffect != null) shieldEffect.SetActive(true);
        if (_shieldSequence != null) StopCoroutine(_shieldSequence);
        _shieldSequence = StartCoroutine(ShieldSequence());
    }

    private IEnumerator ShieldSequence()
    {
        yield return new WaitForSeconds(PreferenceManager.GetShieldTime());
        hasShield = false;
        if (shieldEffect != null) shieldEffect.SetActive(false);
        _shieldSequence = null;
    }

    /// <summary>The run boost for "RunBoostTime" seconds at <see cref="boostMovementSpeed"/>; at its end
    /// the movement speed goes back to the one found when the boost started. A boost started while one
    /// runs restarts the time and keeps the speed the first one found, so a chain of boosts never leaves
    /// the hero at boost speed.</summary>
    public void BoostTimer()
    {
        if (_boostSequence == null) _boostRestoreSpeed = BehaviorParameters.MovementSpeed;
        else StopCoroutine(_boostSequence);
        Constants.isRunBoostActive = true;
        _boostSequence = StartCoroutine(BoostSequence());
    }

    private IEnumerator BoostSequence()
    {
        BehaviorParameters.MovementSpeed = boostMovementSpeed;
        if (HeroAnimator != null) HeroAnimator.speed = BoostAnimatorSpeed;
        if (speedEffect != null) speedEffect.SetActive(true);
        yield return new WaitForSeconds(PreferenceManager.GetRunBoostTime());
        Constants.isRunBoostActive = false;
        BehaviorParameters.MovementSpeed = _boostRestoreSpeed;
        if (HeroAnimator != null) HeroAnimator.speed = 1f;
        if (speedEffect != null) speedEffect.SetActive(false);
        _boostSequence = null;
    }

    /// <summary>Advances the running coin doubler; at "CoinX2Time" (read now) it ends and the coins are
    /// told. The debug line is written once a whole second, not every frame.</summary>
    private void CoinX2Timer()
    {
        int second = (int)coinX2time;
        if (second != _coinX2LoggedSecond)
        {
            _coinX2LoggedSecond = second;
            Debug.Log("Get Coinx2 Timer: " + coinX2time + " / " + maxCoinX2Time);
        }
        coinX2time += Time.deltaTime;
        if (coinX2time < PreferenceManager.GetCoinX2Time()) return;
        OnCoinPowerdown?.Invoke();
        coinX2 = false;
        coinX2time = 0f;
        _coinX2LoggedSecond = -1;
    }

    /// <summary>Opens the potion tutorial once (while the first-potion mark is 0), when the level has a tutorial manager.</summary>
    public void PotionTutorialActive()
    {
        if (PreferenceManager.GetFirstPotionTutorial() == 0 && tutorialManager != null) tutorialManager.PotionTurtorialOpen();
    }

    /// <summary>From now on the input walks the hero with <paramref name="horizontalMove"/> (the finish flag).</summary>
    public void FinishMovement(float horizontalMove)
    {
        finishCrossed = true;
        finishMove = horizontalMove;
    }

    /// <summary>Holds the hero at <paramref name="_transform"/> (the castle gate), hides the controls and fades the hero out.</summary>
    public void FinishLevel(Transform _transform)
    {
        castlePos = _transform;
        Constants.finishLevel = true;
        var ui = LevelInterface;
        if (ui != null && ui.controlsUI != null) ui.controlsUI.SetActive(false);
        var own = GetComponent<SpriteRenderer>();
        if (own != null) Tween.Fade(own, 0f, CastleFadeDuration);
        foreach (var body in bodyRenderers)
            if (body != null && !ReferenceEquals(body, own)) Tween.Fade(body, 0f, CastleFadeDuration);
    }

    /// <summary>Flickers every body renderer and sets each back to its colour when its flicker ends.</summary>
    private void FlickerBody(Color color, float speed, float duration)
    {
        foreach (var body in bodyRenderers)
            if (body != null) StartCoroutine(FlickerAndRestore(body, color, speed, duration));
    }

    private IEnumerator FlickerAndRestore(SpriteRenderer body, Color color, float speed, float duration)
    {
        var before = body.color;
        yield return SpriteFlicker.Flicker(body, color, speed, duration);
        body.color = before.a > 0f ? before : Color.white;
    }

    /// <summary>A form change restarts the size step, so the last change called decides the size.</summary>
    private void RestartSizeSequence(IEnumerator sequence)
    {
        if (_sizeSequence != null) StopCoroutine(_sizeSequence);
        _sizeSequence = StartCoroutine(sequence);
    }

    private IEnumerator SizeSequence(bool grown)
    {
        var step = new WaitForSeconds(SizeStepWait);
        yield return step;
        yield return step;
        float scale = grown ? GrownFormScale : NormalFormScale;
        float facing = transform.localScale.X < 0f ? -1f : 1f;
        transform.localScale = new Vector3(scale * facing, scale, scale);
        Constants.bigPlayer = grown;
        ApplyFormCollider(grown);
        // The animator's grown poses follow the grown size.
        if (HeroAnimator != null) HeroAnimator.SetBool("Mushroom", grown);
        ReleaseBody();
        _sizeSequence = null;
        if (grown) yield break;
        yield return new WaitForSeconds(FormChangeGrace);
        PotionTutorialActive();
    }

    /// <summary>Starts the form change's second, replacing one still running, so a shrink right after
    /// a flower never ends with the grown poses on a small hero.</summary>
    private void RestartGrace(bool mushroom)
    {
        if (_graceSequence != null) StopCoroutine(_graceSequence);
        _graceSequence = StartCoroutine(EndFormChangeGrace(mushroom));
    }

    /// <summary>After a form change's second: enemies can hurt the hero again and the animator shows the form.</summary>
    private IEnumerator EndFormChangeGrace(bool mushroom)
    {
        yield return new WaitForSeconds(FormChangeGrace);
        hidenState = false;
        if (HeroAnimator != null) HeroAnimator.SetBool("Mushroom", mushroom);
        _graceSequence = null;
    }

    private void ApplyFormCollider(bool grown)
    {
        var size = grown ? grownBodySize : normalBodySize;
        var box = GetComponent<BoxCollider2D>();
        if (box == null || size == Vector2.Zero) return;
        box.size = size;
        box.offset = new Vector2(0f, size.Y * 0.5f);
        RecalculateRays();
    }

    /// <summary>Holds a rigid body still during a size step (the motor-driven hero has none).</summary>
    private void FreezeBody()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.bodyType = RigidbodyType2D.Static;
        body.constraints = RigidbodyConstraints2D.FreezeAll;
    }

    private void ReleaseBody()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.bodyType = RigidbodyType2D.Kinematic;
        body.constraints = RigidbodyConstraints2D.None;
    }
}
