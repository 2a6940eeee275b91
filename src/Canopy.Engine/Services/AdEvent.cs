namespace Canopy.Engine.Services;

/// <summary>What an ad network reports about one of its units.</summary>
public enum AdEventKind
{
    /// <summary>A unit finished loading and can be shown.</summary>
    Loaded,
    /// <summary>A load ended without an ad (<see cref="AdEvent.error"/> says why).</summary>
    LoadFailed,
    /// <summary>A full-screen ad covered the game, or a banner opened full-screen content.</summary>
    Opened,
    /// <summary>A full-screen ad was closed and the game is visible again.</summary>
    Closed,
    /// <summary>A show was asked for but the ad could not be displayed.</summary>
    DisplayFailed,
    /// <summary>A reward video was watched to its end: the player earned the reward.</summary>
    RewardEarned,
    /// <summary>An impression was paid (<see cref="AdEvent.revenue"/> in US dollars).</summary>
    Paid,
    /// <summary>The player clicked the ad.</summary>
    Clicked,
}

/// <summary>
/// One report of an ad network, delivered on the frame loop: the kind, the format and unit it is about,
/// an error text for failures, and for <see cref="AdEventKind.Paid"/> the revenue in US dollars with the
/// name of the network that served the impression.
/// </summary>
public readonly record struct AdEvent(AdEventKind kind, AdFormat format, string unitId, string error = "", double revenue = 0, string sourceNetwork = "");

/// <summary>What the game passes with every load: whether the ad plays muted and whether the player
/// consented to personalised advertising.</summary>
public readonly record struct AdRequestOptions(bool muted, bool personalized);
