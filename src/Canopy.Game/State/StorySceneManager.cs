using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;

namespace Canopy.Game.State;

/// <summary>
/// Controller of the story scene: shows the skip button at once and tells the story caption by
/// caption, <see cref="captionSeconds"/> each. When the story is skipped (the skip button, which has
/// the focus so Enter, Space and the pad's A press it, or Esc and the pad's B) or has played to its end
/// it shows the loading overlay, stores that the story was seen ("StoryScene" = 1) and opens the game
/// scene. Its layout ("story") binds the button, the caption label and the overlay.
/// </summary>
public sealed class StorySceneManager : Behaviour
{
    public GameObject? skipButton;
    public GameObject? loadingOverlay;

    /// <summary>The label the captions are shown on.</summary>
    public Text? captionText;

    /// <summary>The story, one caption after the other.</summary>
    public string[] captions = Array.Empty<string>();

    /// <summary>Seconds of scaled time each caption stays before the next (the last one before the story ends).</summary>
    public float captionSeconds = 4f;

    private bool _leaving;

    /// <summary>Whether the story has ended or been skipped and the game scene is opening.</summary>
    public bool leaving => _leaving;

    protected override void Start()
    {
        if (skipButton != null) skipButton.SetActive(true);
        if (loadingOverlay != null) loadingOverlay.SetActive(false);
        StartCoroutine(PlayStory());
    }

    /// <summary>Esc (the pad's B) skips like the button; Enter reaches the button through its focus.</summary>
    protected override void Update()
    {
        if (VirtualInput.GetButtonDown("Cancel")) SkipScene();
    }

    private IEnumerator PlayStory()
    {
        for (int i = 0; i < captions.Length; i++)
        {
            if (captionText != null) captionText.text = captions[i];
            yield return new WaitForSeconds(captionSeconds);
        }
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
        if (skipButton != null) skipButton.SetActive(false);
        PreferenceManager.SetStorySceneDisplay();
        // Loaded at the end of the next frame, so this frame draws the overlay while the level builds.
        SceneManager.LoadSceneAsync("Game");
    }
}
