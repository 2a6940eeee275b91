using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Services;

/// <summary>
/// The game's static analytics wrappers: level progression events ("Jungle" and "Level" followed by the
/// number), the "Rewarded" and "Interstitial" events of the event-analytics service, design and
/// resource events with their debug lines. Every Part that sends events calls these.
/// </summary>
public static class Constant
{
    public static void MissionOrLevelStartedEventLog(string GameMode, int LevelNumber) => Progression(ProgressionStatus.Start, GameMode, LevelNumber);

    public static void MissionOrLevelFailEventLog(string GameMode, int LevelNumber) => Progression(ProgressionStatus.Fail, GameMode, LevelNumber);

    public static void MissionOrLevelCompletedEventLog(string GameMode, int LevelNumber) => Progression(ProgressionStatus.Complete, GameMode, LevelNumber);

    private static void Progression(ProgressionStatus status, string gameMode, int level) =>
        AnalyticsServices.Progression(status, gameMode, "Level" + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>"Rewarded" under the label of the network that served the last reward video
    /// (<see cref="Constants.adIndex"/> 1 primary, 2 secondary); nothing for another index or without
    /// the event-analytics wrapper.</summary>
    public static void RewardedLog(string message)
    {
        var analytics = AMAnalytics.inst;
        if (analytics == null) return;
        string? label = NetworkLabel(Constants.adIndex);
        if (label is null) return;
        analytics.ReportEvent("Rewarded", label, message);
    }

    /// <summary>The network label of an ad index: 1 the primary network's, 2 the secondary's, else null.</summary>
    public static string? NetworkLabel(int adIndex) => adIndex switch
    {
        1 => PrimaryLabel,
        2 => SecondaryLabel,
        _ => null,
    };

    /// <summary>Label of the network in the primary role (its name; a setting of the installed network).</summary>
    public static string PrimaryLabel => World.Current?.Platform.services.primaryAds?.networkName ?? "primary";

    /// <summary>Label of the network in the secondary role.</summary>
    public static string SecondaryLabel => World.Current?.Platform.services.secondaryAds?.networkName ?? "secondary";

    public static void Interstitial_Max() => AMAnalytics.inst?.ReportEvent("Interstitial", PrimaryLabel);

    public static void Interstitial_Admob() => AMAnalytics.inst?.ReportEvent("Interstitial", SecondaryLabel);

    public static void LogDesignEvent(string eventName)
    {
        Debug.Log("event Is:: " + eventName);
        AnalyticsServices.Design(eventName);
    }

    public static void LogResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId)
    {
        Debug.Log("resource:: " + flowType + "::" + currency + ":" + amount.ToString(CultureInfo.InvariantCulture) + ":" + itemType + ":" + itemId);
        AnalyticsServices.Resource(flowType, currency, amount, itemType, itemId);
    }

    public static void LogResourceEvent(bool isAdd, float Ammount, string ItemType) =>
        AnalyticsServices.Resource(isAdd ? ResourceFlowType.Source : ResourceFlowType.Sink, "Coins", Ammount, ItemType, "");

    public static void LogEvent(string Message)
    {
        AnalyticsServices.CustomEvent(Message);
        AnalyticsServices.Design(Message);
    }

    public static void DesignEvent(string str) => LogEvent(str);

    /// <summary>Kept for callers of the old attribution channel; it sends nothing.</summary>
    public static void FirebaseEvent(string str) { }
}
