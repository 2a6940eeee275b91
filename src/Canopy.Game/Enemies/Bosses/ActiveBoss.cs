using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Audio;
using Canopy.Game.Character;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Enemies.Bosses;

/// <summary>
/// A boss arena's entrance and its ending. The hero entering the entrance trigger starts the boss music
/// and shows the arena camera and the interface's boss health bar; leaving it into the arena wakes
/// <see cref="boss"/> (a holder whose first child is the boss body; the arena's gate ahead is its other
/// child), leaving it back the way it came gives the view back to the level. The entrance stays armed
/// while the boss lives, unlike a one-time trigger: a hero revived at the checkpoint before the arena
/// must be able to come in again and be seen doing so. Once the boss reports <c>isDead</c> the ending runs once
/// (<see cref="checkOff"/>): the bar hides, the wall triggers and the arena camera go, the run gains the
/// bonus coins (200 for the rock monster, 400 for the robot) and 1.25 s later the boss explodes: the
/// explosion at the boss body, the explosion cue, the boss holder (and its gate) gone, <see cref="platform"/>
/// shown and the level music back.
/// </summary>
public sealed class ActiveBoss : Behaviour
{
    public const int RockMonsterBonus = 200, BigRobotBonus = 400;

    /// <summary>Seconds from the boss's settled death to its explosion.</summary>
    public const float ExplosionDelay = 1.25f;

    public GameObject? boss;
    public GameObject? platform;
    public GameObject? bossCam;
    public Prefab? explosive;
    public GameObject? healthBar;
    public GameObject? trigger1, trigger2;
    public bool checkOff = true;
    public RockMonsterController? controller;
    public BigRobotController? robotController;
    public Collider2D? collider;
    public UIManager? uiManager;

    protected override void Start()
    {
        uiManager = FindObjectOfType<UIManager>(includeInactive: true);
        if (uiManager != null) healthBar = uiManager.healthBarUI;
        collider = GetComponent<Collider2D>();
        if (boss != null)
        {
            controller = boss.GetComponentInChildren<RockMonsterController>(includeInactive: true);
            robotController = boss.GetComponentInChildren<BigRobotController>(includeInactive: true);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!checkOff || other.GetComponent<CharacterBehavior>() == null) return;
        AudioManager.instance?.BossMusicStart();
        if (bossCam != null) bossCam.SetActive(true);
        if (healthBar != null) healthBar.SetActive(true);
    }

    /// <summary>Leaving into the arena wakes the boss (once: it stays awake). Leaving back out the way it
    /// came (stepping back, or coming round again after a revive at the checkpoint before the arena) only
    /// gives the view back to the level's cameras, so a respawned hero is seen and can come in again.</summary>
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!checkOff || other.GetComponent<CharacterBehavior>() == null) return;
        if (!IntoTheArena(other.transform.position.X))
        {
            if (bossCam != null) bossCam.SetActive(false);
            return;
        }
        if (boss != null) boss.SetActive(true);
    }

    /// <summary>The hero left the entrance on the boss's side.</summary>
    private bool IntoTheArena(float heroX)
    {
        if (collider == null || boss == null || boss.transform.childCount == 0) return true;
        float middle = collider.bounds.center.X;
        return (heroX > middle) == (boss.transform.GetChild(0).position.X > middle);
    }

    protected override void Update()
    {
        if (!checkOff || !BossIsDead()) return;
        checkOff = false;
        if (healthBar != null) healthBar.SetActive(false);
        if (trigger1 != null) trigger1.SetActive(false);
        if (trigger2 != null) trigger2.SetActive(false);
        if (bossCam != null) bossCam.SetActive(false);
        GameManager._gotCoin += controller != null ? RockMonsterBonus : BigRobotBonus;
        StartCoroutine(Ending());
    }

    private bool BossIsDead() => (controller != null && controller.isDead) || (robotController != null && robotController.isDead);

    private IEnumerator Ending()
    {
        yield return new WaitForSeconds(ExplosionDelay);
        if (boss != null)
        {
            if (explosive != null && boss.transform.childCount > 0)
                Instantiate(explosive, boss.transform.GetChild(0).position, 0f);
            EnemyEffects.Sounds?.PlayExplosionSfx();
            boss.SetActive(false);
        }
        if (platform != null) platform.SetActive(true);
        AudioManager.instance?.PlayGameplayMusic();
    }
}
