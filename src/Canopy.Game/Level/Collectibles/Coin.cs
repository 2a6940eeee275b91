using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Enemies.Blip;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// A loose coin of a level. The hero touching it takes it (one coin, or two while the coin doubler
/// runs, shown by the second coin picture beside it), with a popup, the coin sound and a sparkle; the
/// coin hides at once and its object goes 1 s later. Touched by the hero's magnet field (tag
/// "Magnetic") it follows that field until the hero reaches it. The second picture shows while the
/// doubler runs (from its start event, a doubler pickup's or a blip's, to the hero's end-of-doubler event).
/// </summary>
public sealed class Coin : Behaviour
{
    /// <summary>Units a second a coin pulled by the magnet flies towards it.</summary>
    public const float MagnetSpeed = 20f;

    /// <summary>Seconds between taking the coin and its object going.</summary>
    public const float OffDelay = 1f;

    public const string MagneticTag = "Magnetic";

    public GameObject? secondCoin;
    public bool moveToPlayer;
    public GameObject? magnet;
    public GameObject? effect;
    public GameObject? score;

    private readonly Action _enabler, _disabler;
    private bool _taken;

    public Coin()
    {
        _enabler = CoinEnabler;
        _disabler = CoinDisabler;
    }

    protected override void OnEnable()
    {
        CoinX2.OnCoinPowerup += _enabler;
        BlipController.OnCoinPowerup += _enabler;
        CharacterBehavior.OnCoinPowerdown += _disabler;
    }

    protected override void OnDisable()
    {
        CoinX2.OnCoinPowerup -= _enabler;
        BlipController.OnCoinPowerup -= _enabler;
        CharacterBehavior.OnCoinPowerdown -= _disabler;
    }

    public void CoinEnabler()
    {
        if (secondCoin != null) secondCoin.SetActive(true);
    }

    public void CoinDisabler()
    {
        if (secondCoin != null) secondCoin.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(MagneticTag))
        {
            magnet = other.gameObject;
            moveToPlayer = true;
        }
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null || _taken) return;
        _taken = true;
        int points = CoinTaking.Take(hero);
        score = PickupEffects.ScorePopup(transform.position, points);
        PickupEffects.PlayHitCoin();
        effect = PickupEffects.CoinParticle(transform.position);
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.enabled = false;
        var renderer = GetComponentInChildren<SpriteRenderer>();
        if (renderer != null) renderer.enabled = false;
        var second = secondCoin == null ? null : secondCoin.GetComponent<SpriteRenderer>();
        if (second != null) second.enabled = false;
        Invoke(SetOff, OffDelay);
    }

    public void SetOff() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (!moveToPlayer || magnet == null) return;
        var at = transform.position;
        var to = magnet.transform.position;
        transform.position = MoveTowards(at, to, MagnetSpeed * Time.deltaTime);
    }

    /// <summary>A step from <paramref name="from"/> straight towards <paramref name="to"/> of at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
