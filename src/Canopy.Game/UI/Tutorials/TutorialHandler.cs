using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.State;

namespace Canopy.Game.UI.Tutorials;

/// <summary>A panel tutorial zone: the hero (tag "Player") entering it stops play, hides the movement
/// controls and shows the double-jump panel (object named "Tutorial") or the enemy-kill panel (object
/// named "EnemyKillTutorial"). Its box collider is switched off, so it fires once; the panel's button
/// resumes play.</summary>
public sealed class TutorialHandler : Behaviour
{
    public const string DoubleJumpName = "Tutorial";
    public const string EnemyKillName = "EnemyKillTutorial";

    public UIManager? uiManager;

    protected override void Start()
    {
        uiManager ??= GameManager._UIManager as UIManager;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(Constants.playerTag)) return;
        var panel = gameObject.name switch
        {
            DoubleJumpName => uiManager?.doubleJumpTutorial,
            EnemyKillName => uiManager?.enemyKillTutorial,
            _ => null,
        };
        if (panel == null) return;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        if (uiManager!.controlsUI != null) uiManager.controlsUI.SetActive(false);
        Time.timeScale = 0f;
        panel.SetActive(true);
    }
}
