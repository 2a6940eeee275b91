using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.Storage;
using Canopy.Engine.UI;
using Canopy.Game.Enemies.Bosses;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The interface's boss health bar (<c>UIManager.healthBarUI</c>), shown by the arena when the hero comes
/// in. In the boss levels (stored "CurrentLevel" 20 or 39) it finds the scene's <see cref="BossHealth"/>
/// 0.2 s after it starts (active or not: the boss sleeps until the hero enters) and shows the rock
/// monster's picture in level 20 and the robot's otherwise; every frame its fill follows the boss's
/// health over its maximum. In any other level it hides itself. Without a boss health the bar stays empty.
/// </summary>
public sealed class HealthBarCustom : Behaviour
{
    public const int RockLevel = 20, RobotLevel = 39;

    /// <summary>Seconds after start before the bar looks for the boss, once the level's objects are all awake.</summary>
    public const float FindDelay = 0.2f;

    public Sprite? robotSprite, rockSprite;
    public int health, maxHealth;
    public float filled;
    public Image? healthBar;
    public Image? bossSprite;
    public BossHealth? bossHealth;

    protected override void Start()
    {
        if (healthBar == null) healthBar = GetComponent<Image>();
        int level = StoredLevel();
        if (level == RockLevel || level == RobotLevel) Invoke(FindBoss, FindDelay);
        else gameObject.SetActive(false);
    }

    private void FindBoss()
    {
        bossHealth = FindObjectOfType<BossHealth>(includeInactive: true);
        if (bossSprite != null) bossSprite.sprite = StoredLevel() == RockLevel ? rockSprite : robotSprite;
    }

    protected override void Update()
    {
        if (bossHealth != null)
        {
            health = bossHealth.health;
            maxHealth = bossHealth.maxHealth;
        }
        filled = maxHealth > 0 ? (float)health / maxHealth : 0f;
        if (healthBar != null) healthBar.fillAmount = filled;
    }

    private static int StoredLevel() => PlayerPrefs.GetInt(LevelProgress.CurrentLevelKey, 0);
}
