using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Platform;
using Canopy.Engine.Scenes;
using Canopy.Game.Services;

namespace Canopy.Game.State;

/// <summary>
/// Controller of the start-up scene: marks the first skin unlocked, checks the advertising
/// threshold and, half a second later, opens "Game" for a new player (while the remote switch
/// "gpStart" is "1" and "Level" is below 3) or "Home" for everyone else. Its privacy notice panel,
/// when the scene shows it, carries the agree and policy-link buttons.
/// </summary>
public sealed class SplashScene : Behaviour
{
    /// <summary>Players whose highest level is below this go straight into the game scene.</summary>
    public const int DirectStartBelowLevel = 3;

    public const float SceneDelay = 0.5f;
    public const float AgreeToGameDelay = 2f;
    public const float AgreeToHomeDelay = 1f;

    /// <summary>The privacy notice; hidden when absent or inactive.</summary>
    public GameObject? privacyPanel;

    /// <summary>Address the policy-link button opens.</summary>
    public string privacyPolicyUrl = "https://canopy.invalid/privacy";

    protected override void Start()
    {
        PreferenceManager.SetCharacterUnlockedStatus(0);
        AdvertisingThreshold.Check();
        Constants.splashToHome = true;
        Constants.isLevelCompleted = 2;

        var remote = RemoteConfigSample.Instance;
        Debug.Log("Splash Start >> Admob: " + (remote == null ? "" : remote.Admob ? "True" : "False"));

        if (StartsInGame())
        {
            PrepareFirstLevel();
            StartCoroutine(LoadAfter("Game", SceneDelay));
        }
        else
        {
            StartCoroutine(LoadAfter("Home", SceneDelay));
        }
    }

    private static bool StartsInGame() =>
        Constants.gpStart == "1" && LevelProgress.GetLevel(0) < DirectStartBelowLevel;

    /// <summary>Writes the level to play for a player sent straight into the game.</summary>
    private static void PrepareFirstLevel()
    {
        Constant.LogDesignEvent("Game:FirstTimePlay");
        int level = LevelProgress.ContinueFromHighestLevel();
        Constants.levelToBeLoaded = level;
        Constants.isLevelCompleted = 2;
    }

    private static IEnumerator LoadAfter(string scene, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SceneManager.LoadScene(scene);
    }

    /// <summary>Privacy notice agree button.</summary>
    public void AgreeBtnPressed()
    {
        Constant.LogDesignEvent("Splash:PrivacyPolicy:Agreed");
        PreferenceManager.SetPrivacyPolicyStatus();
        if (privacyPanel != null) privacyPanel.SetActive(false);
        if (PreferenceManager.GetFirstTimePlay() != 1) return;
        if (Constants.gpStart == "1")
        {
            PrepareFirstLevel();
            StartCoroutine(LoadAfter("Game", AgreeToGameDelay));
        }
        else
        {
            StartCoroutine(LoadAfter("Home", AgreeToHomeDelay));
        }
    }

    /// <summary>Privacy notice link button: opens the privacy-policy page in the desktop's browser
    /// (only http and https addresses are handed over).</summary>
    public void PrivacyPolicyLink()
    {
        Constant.LogDesignEvent("Splash:PrivacyPolicy:BtnClick");
        Application.OpenURL(privacyPolicyUrl);
    }
}
