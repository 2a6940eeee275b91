using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;

namespace Canopy.Game.State;

/// <summary>
/// What the game scene does for a level that has no template yet: it stops the level's time (so the
/// hero does not fall through an empty world), says so in a banner and in the log, and after
/// <see cref="ShowSeconds"/> of real time returns to the home screen as if nothing was played.
/// Added by <see cref="LevelLoad"/> when the chosen template is empty.
/// </summary>
public sealed class MissingLevelNotice : Behaviour
{
    public const float ShowSeconds = 3f;

    /// <summary>The level that was asked for.</summary>
    public int level;

    public string message => $"LEVEL {level} IS NOT MADE YET\nBack to the home screen...";

    public Text? banner { get; private set; }

    protected override void Start()
    {
        // Start runs after the level manager's Awake has set the time scale to 1.
        Time.timeScale = 0f;
        Debug.LogWarning($"level {level} has no template yet; returning to the home screen");
        banner = NoticeBanner.Build(gameObject, "MissingLevelNotice");
        NoticeBanner.Show(banner, message);
        StartCoroutine(ReturnHome());
    }

    private static IEnumerator ReturnHome()
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        Constants.isLevelCompleted = 2;
        Time.timeScale = 1f;
        SceneManager.LoadScene("Home");
    }
}
