namespace Canopy.Game.Enemies.Bosses;

/// <summary>
/// The rock monster of level 20. It charges along the arena floor; a wall trigger stuns it
/// (<see cref="Stun"/>: it stops, slides to a halt and opens its weak spots, the damage colliders),
/// and 5 s later the trigger lets it stand up (<see cref="Idle"/>): weak spots closed, it turns 0.4 s
/// later and charges the other way after 0.6 s. Its slide animation shows the stun stars
/// (<see cref="BossMovement.StunActive"/>); <see cref="Hurting"/> and <see cref="BossMovement.CamShake"/>
/// are called from its clips. Animator: bools "IdleAnim", "RunAnim", "SlideAnim", triggers "HurtAnim", "DeadAnim".
/// </summary>
public sealed class RockMonsterController : BossMovement
{
    /// <summary>Seconds from standing up to turning round, and to charging again.</summary>
    public const float TurnDelay = 0.4f, ChargeDelay = 0.6f;

    public override void Approach()
    {
        if (animator == null) return;
        animator.SetBool("IdleAnim", false);
        animator.SetBool("RunAnim", true);
    }

    /// <summary>A wall trigger was hit: stopped, weak spots open, sliding.</summary>
    public void Stun()
    {
        stopMovementCompletely = true;
        DamageOn();
        animator?.SetBool("SlideAnim", true);
    }

    public override void Idle()
    {
        if (animator != null)
        {
            animator.SetBool("SlideAnim", false);
            animator.SetBool("IdleAnim", true);
        }
        Invoke(nameof(ChangeDirection), TurnDelay);
        Invoke(nameof(MovementDelay), ChargeDelay);
        DamageOff();
    }

    public override void MovementDelay()
    {
        stopMovementX = false;
        stopMovementCompletely = false;
        isApproaching = true;
        StunInactive();
    }

    public override void Hurting()
    {
        stopMovementX = true;
        animator?.SetTrigger("HurtAnim");
    }

    public override void ResetAllTriggers()
    {
        isApproaching = false;
        if (animator == null) return;
        animator.SetBool("IdleAnim", false);
        animator.SetBool("RunAnim", false);
        animator.SetBool("SlideAnim", false);
        animator.ResetTrigger("HurtAnim");
        animator.ResetTrigger("DeadAnim");
    }

    public override void Death()
    {
        ResetAllTriggers();
        animator?.SetTrigger("DeadAnim");
        stopMovementCompletely = true;
        // A stun's pending stand-up or turn must not bring a dead monster back to its feet.
        CancelInvoke();
        SwitchOffForDeath();
    }
}
