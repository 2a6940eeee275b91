using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Platform;
using Canopy.Engine.Rendering;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// The hero's damage, death and revival: <see cref="TakeDamage"/> (a hit: flicker, half a second
/// without enemy contacts, health lost, death at 0), <see cref="GiveHealth"/>, <see cref="Kill"/> (the
/// death pose: the game stands still for a second of real time, then the hero jumps up and falls out
/// of the level with its collisions off) and <see cref="RespawnAt"/>. Traps (children of an object
/// named "trap") kill on contact. The level manager runs the death and respawn sequences around them.
/// </summary>
public partial class CharacterBehavior
{
    /// <summary>Name of the parent object whose children kill the hero on contact.</summary>
    public const string TrapParentName = "trap";

    public const string EnemyObstacleTag = "EnemyObstacle";

    /// <summary>Seconds after a hit in which enemies pass through the hero.</summary>
    private const float HitCollisionOff = 0.5f;

    /// <summary>A hit flickers red, fast, for the half second without enemy contacts.</summary>
    private static readonly Color HitFlickerColor = new(1f, 20f / 255f, 20f / 255f, 1f);
    private const float HitFlickerSpeed = 0.05f;

    /// <summary>Real seconds the game stands still at a death before the hero falls.</summary>
    private const float DeathFreeze = 1f;

    /// <summary>Upward speed of the dead hero's jump out of the level.</summary>
    private const float DeathJumpSpeed = 20f;

    /// <summary>Spawned at the hero at every hit.</summary>
    public Prefab? HurtEffect;

    /// <summary>A hit: the effect, enemies passing through for half a second, a red flicker, health
    /// lost and a vibration; at no health left the level manager's death sequence starts.</summary>
    public virtual void TakeDamage(int damage, GameObject? instigator)
    {
        if (HurtEffect != null) gameObject.world.Pools.Spawn(HurtEffect, transform.position, transform.rotation);
        Physics2D.IgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies, true);
        Physics2D.IgnoreLayerCollision(GameLayers.Player, GameLayers.BossEnemies, true);
        StartCoroutine(EnemyCollisionsBack());
        FlickerBody(HitFlickerColor, HitFlickerSpeed, HitCollisionOff);
        Health -= damage;
        Handheld.Vibrate();
        if (Health <= 0 && LevelManager.Instance != null) LevelManager.Instance.KillPlayer();
    }

    private IEnumerator EnemyCollisionsBack()
    {
        yield return new WaitForSeconds(HitCollisionOff);
        Physics2D.IgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies, false);
        Physics2D.IgnoreLayerCollision(GameLayers.Player, GameLayers.BossEnemies, false);
    }

    /// <summary>Heals by <paramref name="health"/>, never above the parameters' <c>MaxHealth</c>.</summary>
    public virtual void GiveHealth(int health, GameObject? instigator)
    {
        Health = Math.Min(Health + health, BehaviorParameters.MaxHealth);
    }

    /// <summary>The death pose: the death cue, collisions off, no health, the game frozen for a second
    /// of real time, then a jump up with collisions off, so the hero falls out of the level.</summary>
    public virtual void Kill()
    {
        Effects?.PlayOutOfTime();
        if (_controller != null) _controller.CollisionsOff();
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        BehaviorState.IsDead = true;
        Health = 0;
        if (_controller != null) _controller.ResetParameters();
        ResetParameters();
        if (HeroAnimator != null) HeroAnimator.SetBool("Die", true);
        Time.timeScale = 0f;
        StartCoroutine(DeathFall());

        var loader = GameManager._levelLoad;
        if (loader != null && loader.firstEnemyObstacle.X > 0f)
            foreach (var obstacle in GameObject.FindGameObjectsWithTag(EnemyObstacleTag)) obstacle.layer = GameLayers.Default;
    }

    private IEnumerator DeathFall()
    {
        yield return new WaitForSecondsRealtime(DeathFreeze);
        Time.timeScale = 1f;
        if (_controller != null) _controller.SetForce(new Vector2(0f, DeathJumpSpeed));
        BehaviorState.Diving = false;
    }

    /// <summary>Alive again at <paramref name="spawnPoint"/>, facing right, with "LivesLimit" health.</summary>
    public virtual void RespawnAt(Vector3 spawnPoint)
    {
        if (!_isFacingRight) Flip();
        BehaviorState.IsDead = false;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
        if (_controller != null)
        {
            _controller.CollisionsOn();
            _controller.SetForce(Vector2.Zero);
        }
        transform.position = spawnPoint;
        Health = PreferenceManager.GetLivesLimit();
        if (HeroAnimator != null) HeroAnimator.SetBool("Die", false);

        var own = GetComponent<SpriteRenderer>();
        foreach (var body in bodyRenderers)
            if (body != null) body.enabled = true;
        // The hero's own renderer is hidden unless it is itself the body (as in this game's hero).
        if (own != null && Array.IndexOf(bodyRenderers, own) < 0) own.enabled = false;
    }

    /// <summary>Shows the hero's own sprite again (called by scene content).</summary>
    public void DeadEvent()
    {
        var own = GetComponent<SpriteRenderer>();
        if (own != null) own.enabled = true;
    }

    /// <summary>Stops the hero where it is (no game code calls it).</summary>
    public virtual void Disable()
    {
        enabled = false;
        if (_controller != null) _controller.SetForce(Vector2.Zero);
    }

    /// <summary>Switches enemy contacts back on after <paramref name="delay"/> seconds.</summary>
    public virtual void ResetLayerCollision(float delay) => StartCoroutine(ResetLayerCollisionAfter(delay));

    private static IEnumerator ResetLayerCollisionAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        Physics2D.IgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies, false);
        Physics2D.IgnoreLayerCollision(GameLayers.Player, GameLayers.BossEnemies, false);
    }

    /// <summary>A trap (a child of an object named "trap") kills on contact; called from the trigger hook.</summary>
    private void TrapEntered(Collider2D other)
    {
        var parent = other.transform.parent;
        if (parent == null || parent.gameObject.name != TrapParentName) return;
        if (LevelManager.Instance != null) LevelManager.Instance.KillPlayer();
    }

    /// <summary>An enemy obstacle that the hero has passed becomes solid ground again; called from the trigger hook.</summary>
    private static void ObstacleLeft(Collider2D other)
    {
        if (other.gameObject.CompareTag(EnemyObstacleTag)) other.gameObject.layer = GameLayers.Platforms;
    }
}
