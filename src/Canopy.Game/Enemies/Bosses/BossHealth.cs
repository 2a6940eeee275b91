using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Enemies.Bosses;

/// <summary>
/// A boss's hit points, on the boss body. Each <see cref="TakeDamage"/> (a weak-spot touch or a bomb,
/// <see cref="BossDamage"/>) costs <see cref="damageToTake"/>; at 0 or less health stays at 0 and the boss
/// dies (the rock monster's or the robot's <c>Death</c>; the arena, <see cref="ActiveBoss"/>, handles
/// the rest). A dead boss takes no more hits. The interface's bar (<c>HealthBarCustom</c>) reads
/// <see cref="health"/> and <see cref="maxHealth"/>.
/// </summary>
public sealed class BossHealth : Behaviour
{
    public int health;
    public int maxHealth = 5;
    public int damageToTake = 1;

    /// <summary>The boss's renderers, flickered red by each hit.</summary>
    public SpriteRenderer[] renderers = Array.Empty<SpriteRenderer>();

    public RockMonsterController? monsterController;
    public BigRobotController? bigRobotController;

    protected override void Start()
    {
        monsterController = GetComponent<RockMonsterController>();
        bigRobotController = GetComponent<BigRobotController>();
        health = maxHealth;
    }

    public void TakeDamage()
    {
        if (health <= 0) return;
        health -= damageToTake;
        if (health > 0) return;
        health = 0;
        if (monsterController != null) monsterController.Death();
        if (bigRobotController != null)
        {
            bigRobotController.stopMovementCompletely = true;
            bigRobotController.Death();
        }
    }
}
