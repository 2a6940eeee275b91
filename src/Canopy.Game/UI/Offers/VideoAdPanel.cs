using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.UI.Offers;

/// <summary>
/// The reward-video confirmation: when opened it asks the question of the pending reward kind
/// (<see cref="Constants.AD_Reward"/>, the prompts of <see cref="Constants.videoPanelText"/>) and shows
/// only that kind's video button (<see cref="videoBtns"/>, one a kind; the scene connects each to its
/// reward request). Closing it plays the click and lets the game run again.
/// </summary>
public sealed class VideoAdPanel : Behaviour
{
    public Text? panelText;
    public GameObject?[] videoBtns = new GameObject?[4];

    protected override void OnEnable()
    {
        int kind = (int)Constants.AD_Reward;
        if (panelText != null && kind >= 0 && kind < Constants.videoPanelText.Length) panelText.text = Constants.videoPanelText[kind];
        for (int i = 0; i < videoBtns.Length; i++)
            if (videoBtns[i] != null) videoBtns[i]!.SetActive(false);
        if (kind >= 0 && kind < videoBtns.Length && videoBtns[kind] != null) videoBtns[kind]!.SetActive(true);
    }

    public void Close()
    {
        AudioManager.instance?.PlayBtnClick();
        Time.timeScale = 1f;
        gameObject.SetActive(false);
    }
}
