using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;

namespace Canopy.Game.State;

/// <summary>
/// Controller of the story scene: shows the skip button at once, and when the story is skipped or
/// has played for <see cref="storyDuration"/> seconds shows the loading overlay, stores that the
/// story was seen ("StoryScene" = 1) and opens the game scene.
/// </summary>
public sealed class StorySceneManager : Behaviour
{
    public GameObject? skipButton;
    public GameObject? loadingOverlay;

    /// <summary>Seconds of scaled time the story plays before it ends by itself.</summary>
    public float storyDuration = 12f;

    private bool _leaving;

    protected override void Start()
    {
        if (skipButton != null) skipButton.SetActive(true);
        StartCoroutine(PlayStory());
    }

    private IEnumerator PlayStory()
    {
        yield return new WaitForSeconds(storyDuration);
        LoadScene();
    }

    /// <summary>Skip button.</summary>
    public void SkipScene()
    {
        if (_leaving) return;
        Debug.Log("Skip Scene Called, Loading Game Scene");
        LeaveToGame();
    }

    /// <summary>End of the story.</summary>
    public void LoadScene()
    {
        if (_leaving) return;
        Debug.Log("Game Scene Loading Called");
        LeaveToGame();
    }

    private void LeaveToGame()
    {
        _leaving = true;
        if (loadingOverlay != null) loadingOverlay.SetActive(true);
        PreferenceManager.SetStorySceneDisplay();
        SceneManager.LoadScene("Game");
    }
}
