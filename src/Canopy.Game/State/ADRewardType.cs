namespace Canopy.Game.State;

/// <summary>Which reward-video offer is open; indexes <see cref="Constants.videoPanelText"/>.</summary>
public enum ADRewardType
{
    coins50 = 0,
    potion1 = 1,
    shield1 = 2,
    bomb1 = 3,
}
