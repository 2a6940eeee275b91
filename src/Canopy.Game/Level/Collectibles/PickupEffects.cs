using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// What the pickups share: the score popup ("+" and the points where they were won), the coin
/// particle, and the sound players they play through. A missing pool entry or sound player skips
/// its step.
/// </summary>
public static class PickupEffects
{
    /// <summary>The level's effect player, or null when the level manager or its player is missing.</summary>
    public static GameAudioManager? Effects => LevelManager.Instance == null ? null : LevelManager.Instance.gameAudioManager;

    /// <summary>The app's sound player, or null when there is none.</summary>
    public static AudioManager? Sounds => AudioManager.instance == null ? null : AudioManager.instance;

    public static void PlayHitCoin() => Sounds?.PlayCharacterHitCoin();

    /// <summary>Takes a popup from the score-text pool and shows "+points" at <paramref name="at"/>.</summary>
    public static GameObject? ScorePopup(Vector3 at, int points)
    {
        var popup = ScoreTextPool.instance == null ? null : ScoreTextPool.instance.GetPooledEffect();
        if (popup == null) return null;
        popup.transform.position = at;
        popup.GetComponent<ScoreTextObject>()?.ScoreDisplay(points);
        popup.SetActive(true);
        return popup;
    }

    /// <summary>Takes a coin particle from its pool and shows it at <paramref name="at"/>.</summary>
    public static GameObject? CoinParticle(Vector3 at)
    {
        var particle = CoinParticlePool.instance == null ? null : CoinParticlePool.instance.GetPooledEffect();
        if (particle == null) return null;
        particle.transform.position = at;
        particle.SetActive(true);
        return particle;
    }
}
