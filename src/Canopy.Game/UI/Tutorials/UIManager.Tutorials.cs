using System.Collections;
using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The level interface's panel tutorials (built from the "tutorialpanels" layout): the arrows panel and,
/// on the very first play, the jump panel a second after it; the double-jump, hold-jump and enemy-kill
/// panels that a tutorial zone opens with play stopped, each closed by its button (or Enter, the pad's A,
/// Esc or B), which resumes play and brings the controls back; and the pointer at the fire button.
/// The arrows and jump panels hold play too: they are modal and take the keys while they are up.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Seconds of game time between closing the first arrows panel and the jump panel.</summary>
    public const float JumpPanelDelay = 1f;

    public void ArrowTutorialActive()
    {
        if (arrowsTutorialPanel == null) return;
        arrowsTutorialPanel.SetActive(true);
        Time.timeScale = 0f;
    }

    public void CloseArrowsTutorial()
    {
        if (arrowsTutorialPanel != null) arrowsTutorialPanel.SetActive(false);
        Time.timeScale = 1f;
        _panelClosedFrame = Time.frameCount;
        if (PreferenceManager.GetFirstTimePlay() != 1) return;
        StartCoroutine(JumpPanelSequence());
        PreferenceManager.SetFirstTimePlay(0);
    }

    private IEnumerator JumpPanelSequence()
    {
        yield return new WaitForSeconds(JumpPanelDelay);
        if (jumpTutorialPanel == null) yield break;
        jumpTutorialPanel.SetActive(true);
        Time.timeScale = 0f;
    }

    public void CloseJumpTutorial()
    {
        if (jumpTutorialPanel != null) jumpTutorialPanel.SetActive(false);
        Time.timeScale = 1f;
        _panelClosedFrame = Time.frameCount;
    }

    public void CloseEnemyKillTutorial() => ClosePausingPanel(enemyKillTutorial);

    /// <summary>The double-jump panel's button: as the enemy-kill panel's, play resumes with the controls.</summary>
    public void CloseDoubleJumpTutorial() => ClosePausingPanel(doubleJumpTutorial);

    public void CloseHoldJumpTutorial() => ClosePausingPanel(holdJumpTutorial);

    private void ClosePausingPanel(GameObject? panel)
    {
        if (controlsUI != null) controlsUI.SetActive(true);
        AudioManager.instance?.PlayBtnClick();
        Time.timeScale = 1f;
        if (panel != null) panel.SetActive(false);
        _panelClosedFrame = Time.frameCount;
    }

    public void BombTutorialActive()
    {
        if (arrowIndicator != null) arrowIndicator.SetActive(true);
    }

    public void CloseBombTutorial()
    {
        if (arrowIndicator != null) arrowIndicator.SetActive(false);
    }
}
