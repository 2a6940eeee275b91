using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;

namespace Canopy.Game.Enemies.Bosses;

/// <summary>
/// The big robot of level 39. It walks along the arena floor; a wall trigger makes it turn and attack
/// (<see cref="Blast"/>: stopped, weak spots open, the attack animation, which fires
/// <see cref="BulletBlast"/> and ends in <see cref="Idle"/>). Idle it stands stunned, flashing, for 4 s,
/// then walks on with its weak spots closed (<see cref="MovementDelay"/>). Animator: bools "IdleAnim",
/// "WalkAnim", "AttackAnim", trigger "DeadAnim".
/// </summary>
public sealed class BigRobotController : BossMovement
{
    /// <summary>Seconds the robot stands stunned after an attack.</summary>
    public const float StunTime = 4f;

    /// <summary>The flash of its weak spot while stunned: red, switching every 0.05 s for 1 s.</summary>
    public const float FlickerSpeed = 0.05f, FlickerDuration = 1f;

    public Prefab? bulletPrefab;
    public Transform? bulletTransform;

    public override void Approach()
    {
        if (animator == null) return;
        animator.SetBool("IdleAnim", false);
        animator.SetBool("WalkAnim", true);
    }

    /// <summary>A wall trigger was hit: stopped, turned, weak spots open, attacking.</summary>
    public void Blast()
    {
        stopMovementCompletely = true;
        ChangeDirection();
        DamageOn();
        animator?.SetBool("AttackAnim", true);
    }

    /// <summary>Fires one blast from the muzzle, the way the robot faces.</summary>
    public void BulletBlast()
    {
        float facing = transform.localScale.X;
        if (facing == 0f || bulletPrefab == null || bulletTransform == null) return;
        var direction = facing < 0f ? new Vector3(-1f, 0f, 0f) : new Vector3(1f, 0f, 0f);
        var bullet = Instantiate(bulletPrefab, bulletTransform.position, 0f);
        bullet.transform.SetParent(bulletTransform, true);
        var blast = bullet.GetComponent<BlastBullet>();
        if (blast != null)
        {
            blast.direction = direction;
            blast.move = true;
        }
        EnemyEffects.Sounds?.PlayEnemyShoot();
    }

    /// <summary>The attack has ended: it stands stunned, flashing, and walks on 4 s later.</summary>
    public override void Idle()
    {
        Flicker();
        StunActive();
        if (animator != null)
        {
            animator.SetBool("AttackAnim", false);
            animator.SetBool("WalkAnim", false);
            animator.SetBool("IdleAnim", true);
        }
        Invoke(nameof(MovementDelay), StunTime);
    }

    /// <summary>Flashes the renderer of the first weak spot's object red.</summary>
    public void Flicker()
    {
        if (damageColliders.Length == 0 || damageColliders[0] == null) return;
        var renderer = damageColliders[0].GetComponent<SpriteRenderer>();
        if (renderer != null) StartCoroutine(SpriteFlicker.Flicker(renderer, EnemyEffects.DamageFlickerColor, FlickerSpeed, FlickerDuration));
    }

    public override void MovementDelay()
    {
        StunInactive();
        DamageOff();
        stopMovementX = false;
        stopMovementCompletely = false;
        isApproaching = true;
    }

    public override void Hurting() => stopMovementX = true;

    public override void ResetAllTriggers()
    {
        isApproaching = false;
        if (animator == null) return;
        animator.SetBool("IdleAnim", false);
        animator.SetBool("WalkAnim", false);
        animator.SetBool("AttackAnim", false);
        animator.ResetTrigger("DeadAnim");
    }

    public override void Death()
    {
        isApproaching = false;
        stopMovementCompletely = true;
        ResetAllTriggers();
        animator?.SetTrigger("DeadAnim");
        // A pending walk-on must not wake a dead robot.
        CancelInvoke();
        SwitchOffForDeath();
    }

    protected override void Settle()
    {
        base.Settle();
        if (rigidBody != null) rigidBody.simulated = false;
    }
}
