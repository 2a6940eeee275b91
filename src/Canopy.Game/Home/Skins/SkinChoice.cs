using Canopy.Game.State;

namespace Canopy.Game.Home.Skins;

/// <summary>
/// The skins the hero has and which one he wears. <see cref="Worn"/> is what the hero of a level and the
/// home figures draw: the stored "SelectedCharacter" when that skin is unlocked, or is being tried
/// (<see cref="Constants.tempUnlockedSkin"/>, which the skin carousel keeps true exactly while the selected
/// skin is a tried one); otherwise skin 0. Browsing the carousel stores a locked skin as selected like any
/// other, so without this rule a locked skin would be worn for nothing. <see cref="Give"/> and
/// <see cref="GiveFirstLocked"/> are the unlock a gift (the free skin, the fortune wheel) needs.
/// </summary>
public static class SkinChoice
{
    /// <summary>The hero sheets' skins: 0 the base hero, 1 ember, 2 frost.</summary>
    public const int SkinCount = 3;

    public static bool IsUnlocked(int skin) => skin == 0 || PreferenceManager.GetCharacterUnlockedStatus(skin) == 1;

    public static int Worn()
    {
        int skin = PreferenceManager.GetSelectedCharacter();
        if (skin < 0 || skin >= SkinCount) return 0;
        return IsUnlocked(skin) || Constants.tempUnlockedSkin ? skin : 0;
    }

    /// <summary>The lowest skin not stored as unlocked, or -1 when every skin is.</summary>
    public static int FirstLocked()
    {
        for (int i = 0; i < SkinCount; i++)
            if (!IsUnlocked(i)) return i;
        return -1;
    }

    /// <summary>Unlocks <paramref name="skin"/> for good and selects it; false (nothing changed) when it was
    /// unlocked already, so a gift of an owned skin can give something else.</summary>
    public static bool Give(int skin)
    {
        if (skin < 0 || skin >= SkinCount)
            throw new ArgumentOutOfRangeException(nameof(skin), skin, $"skins are numbered 0 to {SkinCount - 1}");
        if (IsUnlocked(skin)) return false;
        PreferenceManager.SetCharacterUnlockedStatus(skin);
        PreferenceManager.SetSelectedCharacter(skin);
        return true;
    }

    /// <summary>Gives the first locked skin; its number, or -1 when every skin is owned.</summary>
    public static int GiveFirstLocked()
    {
        int skin = FirstLocked();
        if (skin >= 0) Give(skin);
        return skin;
    }
}
