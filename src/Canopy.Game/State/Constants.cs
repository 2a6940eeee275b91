namespace Canopy.Game.State;

/// <summary>
/// Shared state that lives for the whole app run and crosses scene changes: app-run flags, score
/// values, prompt texts and the five remote settings (text values replaced when the remote
/// configuration arrives; until then the initial values apply). Read and written by nearly every
/// component; <see cref="Reset"/> restores the initial values for a new app run.
/// </summary>
public static class Constants
{
    public static string playerTag = "";
    public static int levelToBeLoaded;
    public static bool bigPlayer;
    public static bool finishLevel;
    public static int scoreToBeGiven;
    public static int beetleScore;
    public static int snailScore;
    public static int checkpointScore;
    public static int flagScore;
    public static int coinScore;
    public static int starScore;
    public static bool isMysteryBoxTakenInGame;
    public static bool isDailyRewardDisplayed;

    /// <summary>Outcome the home screen shows: 0 failed, 1 cleared, 2 nothing to show, 3 left through
    /// the pause panel.</summary>
    public static int isLevelCompleted;

    public static int blipRewardIndex;
    public static int adIndex;
    public static bool displayAppOpen;
    public static bool isInterstitialSaved;
    public static bool showInterstitial;
    public static bool tempUnlockedSkin;
    public static int currentLevelCoins;
    public static string _MrecEnabled = "";
    public static string _lvl3Type = "";
    public static float _MrecDelay;
    public static string isBackgroundsActive = "";
    public static string upgradePanel = "";
    public static string gpStart = "";
    public static string playerSpeed = "";
    public static bool isRunBoostActive;
    public static int admobInterstitialCount;
    public static bool splashToHome;
    public static string menuInterstitial = "";
    public static string levelReload = "";
    public static string level1Config = "";
    public static string[] videoPanelText = Array.Empty<string>();
    public static ADRewardType AD_Reward;

    static Constants() => Reset();

    /// <summary>Sets every field to its initial value (the state of a fresh app run).</summary>
    public static void Reset()
    {
        playerTag = "Player";
        levelToBeLoaded = 1;
        bigPlayer = false;
        finishLevel = false;
        scoreToBeGiven = 0;
        beetleScore = 100;
        snailScore = 100;
        checkpointScore = 150;
        flagScore = 200;
        coinScore = 10;
        starScore = 100;
        isMysteryBoxTakenInGame = false;
        isDailyRewardDisplayed = false;
        isLevelCompleted = 2;
        blipRewardIndex = 0;
        adIndex = 0;
        displayAppOpen = true;
        isInterstitialSaved = false;
        showInterstitial = true;
        tempUnlockedSkin = false;
        currentLevelCoins = 0;
        _MrecEnabled = "1";
        _lvl3Type = "0";
        _MrecDelay = 2f;
        isBackgroundsActive = "1";
        upgradePanel = "0";
        gpStart = "1";
        playerSpeed = "1";
        isRunBoostActive = false;
        admobInterstitialCount = 0;
        splashToHome = false;
        menuInterstitial = "0";
        levelReload = "1";
        level1Config = "1";
        videoPanelText = new[]
        {
            "Do you want to watch video AD to get 50 coins?",
            "Do you want to watch video AD to get 1 Potion?",
            "Do you want to watch video AD to get 1 Shield?",
            "Do you want to watch video AD to get maximum Bombs?",
        };
        AD_Reward = ADRewardType.coins50;
    }
}
