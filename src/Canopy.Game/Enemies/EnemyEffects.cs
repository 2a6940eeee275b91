using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Enemies;

/// <summary>
/// What the enemies share when they are hurt or die: the level's effect player (stomp, kill and shoot
/// cues), the run's score through the level interface, the score popup from the shared pool, and the
/// red damage flicker that ends by letting the hero touch enemies again. A missing interface, pool
/// entry or sound player skips its step.
/// </summary>
public static class EnemyEffects
{
    /// <summary>The damage flicker: red with a little green and blue, ten blinks of 0.02 s each way.</summary>
    public static readonly Color DamageFlickerColor = new(1f, 20f / 255f, 20f / 255f, 1f);
    public const float DamageFlickerStep = 0.02f;
    public const int DamageFlickerBlinks = 10;

    /// <summary>The level's effect player, or null when the level manager or its player is missing.</summary>
    public static GameAudioManager? Sounds => LevelManager.Instance == null ? null : LevelManager.Instance.gameAudioManager;

    /// <summary>Adds <paramref name="points"/> to the run's score when the level has an interface.</summary>
    public static void Score(int points)
    {
        if (GameManager._UIManager is ILevelInterface ui) ui.Score(points);
    }

    /// <summary>Shows "+points" rising from <paramref name="at"/>, when the pool has a free popup.</summary>
    public static void ScorePopup(Vector3 at, int points)
    {
        var popup = ScoreTextPool.instance == null ? null : ScoreTextPool.instance.GetPooledEffect();
        if (popup == null) return;
        popup.transform.position = at;
        var label = popup.GetComponent<ScoreTextObject>();
        if (label != null) label.ScoreDisplay(points);
        popup.SetActive(true);
    }

    /// <summary>The damage flicker of <paramref name="renderer"/> (none when it is missing), then enemy
    /// contacts with the hero back on (a hit switches them off for the hero's invulnerable moment).</summary>
    public static IEnumerator DamageFlicker(SpriteRenderer? renderer, Color initialColor)
    {
        if (renderer != null)
        {
            var step = new WaitForSeconds(DamageFlickerStep);
            for (int i = 0; i < DamageFlickerBlinks; i++)
            {
                renderer.color = initialColor;
                yield return step;
                renderer.color = DamageFlickerColor;
                yield return step;
            }
            renderer.color = initialColor;
        }
        Physics2D.IgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies, false);
        Physics2D.IgnoreLayerCollision(GameLayers.Player, GameLayers.BossEnemies, false);
    }
}
