using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Scenes;

namespace Canopy.Game.Enemies.Bosses;

/// <summary>
/// A wall trigger at one end of a boss arena. A boss body (layer 13) entering it starts the boss's wall
/// phase: the rock monster is stunned (<see cref="RockMonsterController.Stun"/>) and stands up 5 s later,
/// the robot turns and attacks (<see cref="BigRobotController.Blast"/>). Then this trigger hands over to
/// <see cref="otherTrigger"/> at the far wall and switches itself off, so the boss always runs to the
/// opposite wall next. While a change-over runs, further colliders of the same boss entering are ignored:
/// one wall hit is one phase.
/// </summary>
public sealed class BossTrigger : Behaviour
{
    /// <summary>Seconds the rock monster lies stunned at a wall.</summary>
    public const float StunTime = 5f;

    public GameObject? otherTrigger;
    public RockMonsterController? controller;
    public BigRobotController? robotController;

    private bool _changingOver;

    protected override void OnEnable() => _changingOver = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_changingOver || other.gameObject.layer != GameLayers.BossEnemies) return;
        var rock = other.GetComponentInParent<RockMonsterController>();
        if (rock != null)
        {
            controller = rock;
            rock.Stun();
            StartCoroutine(ChangeOver(rock));
            return;
        }
        var robot = other.GetComponentInParent<BigRobotController>();
        if (robot != null)
        {
            robotController = robot;
            robot.Blast();
            StartCoroutine(ChangeOver(null));
        }
    }

    private IEnumerator ChangeOver(RockMonsterController? rock)
    {
        _changingOver = true;
        if (rock != null)
        {
            yield return new WaitForSeconds(StunTime);
            // A monster killed during its stun stays down.
            if (!rock.hasDied)
            {
                rock.Idle();
                rock.StunInactive();
            }
        }
        if (otherTrigger != null) otherTrigger.SetActive(true);
        gameObject.SetActive(false);
    }
}
