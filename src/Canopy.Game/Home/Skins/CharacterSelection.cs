using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Skins;

/// <summary>
/// The home screen's skin carousel, in the skins panel: one figure per skin (<see cref="characters"/>),
/// previous and next (each stores the shown skin as the selected one), and for a locked skin a video
/// towards its unlock (<see cref="adLimits"/> videos, counted per skin in the store) and a try for one
/// video, which lends the skin until the next level has been built without storing an unlock. A skin
/// unlocked by its last video is selected at once. A locked
/// skin is drawn as a dark silhouette with a lock; the state label says whether the shown skin is worn,
/// tried or locked. On start it shows the first locked skin, to offer it; once every skin is owned it
/// shows the selected one. Whenever the worn skin (<see cref="SkinChoice.Worn"/>) may have changed it
/// calls <see cref="wornSkinChanged"/>, so the home figures change their clothes at once.
/// </summary>
public sealed class CharacterSelection : Behaviour
{
    public const string SkinUnlockedMessage = "Skin Unlocked!";
    public const float ToastDelay = 0.08f;
    public static readonly Color LockedTint = new(0.1f, 0.08f, 0.14f, 1f);

    public List<GameObject> characters = new();
    public List<int> unlockStatus = new();
    public int selectIndex;
    public GameObject? getSkinButton;
    public List<int> adLimits = new();
    public Text? adsLeft;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;
    public int index;

    // The presentation around the figure.
    public Text? skinName, stateText;
    public GameObject? lockIcon;
    public string[] skinNames = Array.Empty<string>();

    /// <summary>Run with the worn skin after a change of selection, unlock or try.</summary>
    public Action<int>? wornSkinChanged;

    private bool _started;
    private AdsManager.Rewarded? _adWatchReward, _trySkinReward;

    protected override void Start()
    {
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
        PreferenceManager.SetCharacterUnlockedStatus(0);
        while (unlockStatus.Count < characters.Count) unlockStatus.Add(0);
        unlockStatus[0] = 1;
        foreach (var figure in characters) figure.SetActive(false);
        selectIndex = Math.Clamp(PreferenceManager.GetSelectedCharacter(), 0, characters.Count - 1);
        LockedCharacterSelected();
        PreferenceManager.SetSelectedCharacter(PreferenceManager.GetSelectedCharacter());
        UpdateAdCount();
        _started = true;
        ShowSkin();
    }

    // Opening the panel again shows the figure at the current skin, as the home's open does.
    protected override void OnEnable()
    {
        if (_started) Open();
    }

    /// <summary>Shows the figure of <see cref="selectIndex"/> and the button state (the home's carousel open).</summary>
    public void Open()
    {
        characters[selectIndex].SetActive(true);
        UpdateCharacter();
        ShowSkin();
    }

    /// <summary>Hides every figure (the home's carousel close).</summary>
    public void Close()
    {
        foreach (var figure in characters) figure.SetActive(false);
    }

    /// <summary>Shows the lowest locked skin; when every skin is unlocked nothing changes.</summary>
    public void LockedCharacterSelected()
    {
        for (int i = 0; i < characters.Count; i++)
        {
            if (PreferenceManager.GetCharacterUnlockedStatus(i) == 1) continue;
            selectIndex = i;
            characters[i].SetActive(true);
            return;
        }
        characters[selectIndex].SetActive(true);
    }

    public void Next() => Browse(selectIndex + 1 >= characters.Count ? 0 : selectIndex + 1);

    public void Previous() => Browse(selectIndex - 1 < 0 ? characters.Count - 1 : selectIndex - 1);

    private void Browse(int to)
    {
        AudioManager.instance?.PlayBtnClick();
        selectIndex = to;
        foreach (var figure in characters) figure.SetActive(false);
        characters[selectIndex].SetActive(true);
        PreferenceManager.SetSelectedCharacter(selectIndex);
        Constant.LogDesignEvent("Home:CharacterSelection:SelectIndex " + selectIndex.ToString(CultureInfo.InvariantCulture));
        UpdateAdCount();
        ShowSkin();
    }

    /// <summary>Unlocks the shown skin once its stored video count reaches its limit; shows the unlock button
    /// and the count for a locked skin, hides both for an unlocked one.</summary>
    public void UpdateAdCount()
    {
        int s = selectIndex, count = PreferenceManager.GetCharacterAdWatch(s);
        if (count >= adLimits[s]) PreferenceManager.SetCharacterUnlockedStatus(s);
        bool unlocked = PreferenceManager.GetCharacterUnlockedStatus(s) == 1;
        if (unlocked)
        {
            Show(getSkinButton, false);
            if (adsLeft != null) adsLeft.gameObject.SetActive(false);
        }
        else
        {
            Show(getSkinButton, true);
            if (adsLeft != null)
            {
                adsLeft.gameObject.SetActive(true);
                adsLeft.text = count.ToString(CultureInfo.InvariantCulture) + " / " + adLimits[s].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void WatchAd()
    {
        Constant.LogDesignEvent("Home:SkinShop:WatchAdPressed");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(_adWatchReward ??= AdWatchReward);
    }

    public void AdWatchReward()
    {
        int s = selectIndex, count = PreferenceManager.GetCharacterAdWatch(s) + 1;
        PreferenceManager.SetCharacterAdWatch(s, count);
        Constant.LogDesignEvent("Home:SkinShop:WatchAdRewardGiven");
        if (count >= adLimits[s])
        {
            // The skin just earned is the one on show: it is worn from now on.
            PreferenceManager.SetSelectedCharacter(s);
            ShowToast(SkinUnlockedMessage);
            AudioManager.instance?.PlayRewardSound();
        }
        UpdateAdCount();
        ShowSkin();
    }

    public void TrySkin()
    {
        Constant.LogDesignEvent("Home:CharacterSelection:SelectIndex" + selectIndex.ToString(CultureInfo.InvariantCulture) + ":TrySkin");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(_trySkinReward ??= TrySkinReward);
    }

    public void TrySkinReward()
    {
        unlockStatus[selectIndex] = 1;
        Constants.tempUnlockedSkin = true;
        PreferenceManager.SetSelectedCharacter(selectIndex);
        UpdateCharacter();
        Constant.LogDesignEvent("Home:CharacterSelection:TrySkinRewardGiven");
        ShowSkin();
    }

    /// <summary>Hides the unlock button for a skin that is unlocked or tried, shows it for a locked one.</summary>
    public void UpdateCharacter()
    {
        if (PreferenceManager.GetCharacterUnlockedStatus(selectIndex) == 1 || unlockStatus[selectIndex] == 1) Show(getSkinButton, false);
        else if (unlockStatus[selectIndex] == 0) Show(getSkinButton, true);
    }

    public void BuyPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        PreferenceManager.SetCharacterUnlockedStatus(selectIndex);
        UpdateCharacter();
        ShowSkin();
    }

    /// <summary>The shown skin's name, look and state; keeps the try flag true exactly while the selected
    /// skin is a tried one, then tells the home figures which skin is worn.</summary>
    private void ShowSkin()
    {
        int s = selectIndex;
        bool owned = PreferenceManager.GetCharacterUnlockedStatus(s) == 1;
        bool tried = !owned && unlockStatus[s] == 1;
        Constants.tempUnlockedSkin = tried && PreferenceManager.GetSelectedCharacter() == s;
        if (characters[s].GetComponent<Image>() is { } figure) figure.color = owned || tried ? Color.white : LockedTint;
        Show(lockIcon, !owned && !tried);
        if (skinName != null && s < skinNames.Length) skinName.text = skinNames[s];
        if (stateText != null) stateText.text = owned ? "IN USE" : tried ? "TRYING FOR ONE LEVEL" : "LOCKED";
        wornSkinChanged?.Invoke(SkinChoice.Worn());
    }

    /// <summary>For a skin given from outside the carousel (the free skin, a gift): the home figures put on
    /// the worn skin.</summary>
    public void WornSkinMayHaveChanged() => wornSkinChanged?.Invoke(SkinChoice.Worn());

    private static void Show(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }

    private static void ShowToast(string message)
    {
        var toast = Toast.current;
        if (toast != null && toast.isActiveAndEnabled) toast.StartCoroutine(toast.Show(message, ToastDelay));
    }

    public void ClosePressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Close();
        gameObject.SetActive(false);
    }
}
