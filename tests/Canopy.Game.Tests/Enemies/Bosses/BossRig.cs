using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Enemies.Bosses;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Enemies.Bosses;

/// <summary>
/// A boss arena from the game's own prefab on the hero rig's flat ground (floor y = 0): the arena's left
/// inner edge at <see cref="ArenaX"/>, 14 units wide, the hero parked far to its right unless moved.
/// </summary>
internal sealed class BossRig
{
    public const float ArenaX = 10f, Width = 14f;

    public readonly EnemyRig rig;
    public readonly ActiveBoss arena;
    public readonly BossMovement boss;
    public readonly BossHealth health;

    public BossRig(bool robot, GameAssets? assets = null, int bossHealth = 3)
    {
        rig = new EnemyRig(new Vector3(100f, 0f, 0f));
        arena = rig.Place<ActiveBoss>(() => BossKinds.Arena(assets ?? GameAssets.Empty, robot, Width, 10, bossHealth, speed: robot ? 3f : 7f, floorY: 0f), ArenaX);
        boss = arena.boss!.GetComponentInChildren<BossMovement>(includeInactive: true)!;
        health = boss.GetComponent<BossHealth>()!;
        rig.Step();
    }

    public Collider2D weakSpot => boss.damageColliders[0];
    public GameObject leftTrigger => arena.trigger1!;
    public GameObject rightTrigger => arena.trigger2!;

    /// <summary>Wakes the boss as the hero leaving the entrance would.</summary>
    public void Wake()
    {
        arena.boss!.SetActive(true);
        rig.Step();
    }

    public void StepSeconds(float seconds) => rig.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>; false when it never did.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            rig.Step();
        }
        return done();
    }

    public void PutHero(float x, float y)
    {
        rig.motor.SetForce(Vector2.Zero);
        rig.behavior.transform.position = new Vector3(x, y, 0f);
    }
}
