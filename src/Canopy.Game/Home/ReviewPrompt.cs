using Canopy.Engine.Core;
using Canopy.Engine.Platform;
using Canopy.Game.Audio;

namespace Canopy.Game.Home;

/// <summary>
/// The small "rate this game" prompt the local review facility shows on the home screen: RATE opens the
/// store page (the home screen's store address setting) and closes it, NOT NOW (or Cancel) only closes
/// it; either answer ends the review request.
/// </summary>
public sealed class ReviewPrompt : Behaviour
{
    public GameObject? panel;
    public string storeAddress = "";

    private Action? _done;

    /// <summary>Opens the prompt; <paramref name="done"/> runs when the player answers.</summary>
    public void Ask(Action? done)
    {
        _done = done;
        if (panel != null) panel.SetActive(true);
        else Answer();
    }

    public void RatePressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Application.OpenURL(storeAddress);
        Answer();
    }

    public void NotNowPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Answer();
    }

    private void Answer()
    {
        if (panel != null) panel.SetActive(false);
        var done = _done;
        _done = null;
        done?.Invoke();
    }

    protected override void OnDestroy()
    {
        var done = _done;
        _done = null;
        done?.Invoke();
    }
}
