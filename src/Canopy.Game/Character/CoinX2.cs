using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Audio;

namespace Canopy.Game.Character;

/// <summary>A coin-doubler pickup. Anything touching it makes the coins show their second coin
/// (<see cref="OnCoinPowerup"/>); the hero touching it also starts the doubler, with the reward sound,
/// and the pickup disappears.</summary>
public sealed class CoinX2 : Behaviour
{
    /// <summary>Raised when a doubler pickup is touched: the coins show their second coin.</summary>
    public static event Action? OnCoinPowerup;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        OnCoinPowerup?.Invoke();
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        hero.coinX2 = true;
        if (AudioManager.instance != null) AudioManager.instance.PlayRewardSound();
        gameObject.SetActive(false);
    }

    /// <summary>Drops every handler (a new app run).</summary>
    public static void ResetStatics() => OnCoinPowerup = null;
}
