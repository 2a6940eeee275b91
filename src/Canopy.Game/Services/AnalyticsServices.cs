using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Services;

/// <summary>Progression statuses of the product-analytics service.</summary>
public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Resource flows of the product-analytics service: a source adds to a balance, a sink takes from it.</summary>
public enum ResourceFlowType { Source = 1, Sink = 2 }

/// <summary>
/// The four analytics services the game reports to, as one door onto the world's analytics sink
/// (<see cref="ServiceSet.analytics"/>): product analytics (design, progression, resource events),
/// event analytics (named events with parameters), app analytics ("ad_impression") and attribution (ad
/// revenue), plus the platform's built-in custom events. Without a sink every event is skipped. Called
/// by <see cref="Constant"/>, <see cref="AMAnalytics"/> and the ad-revenue reports.
/// </summary>
public static class AnalyticsServices
{
    public const string ProductAnalytics = "product";
    public const string EventAnalytics = "events";
    public const string AppAnalytics = "app";
    public const string Attribution = "attribution";
    public const string BuiltIn = "builtin";

    public static void Design(string eventName) => Send(ProductAnalytics, "design", eventName, AnalyticsEvent.NoParameters);

    public static void Progression(ProgressionStatus status, string world, string level) =>
        Send(ProductAnalytics, "progression", world + ":" + level, new KeyValuePair<string, object?>[]
        {
            new("status", status.ToString().ToLowerInvariant()),
            new("progression01", world),
            new("progression02", level),
        });

    public static void Resource(ResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        Send(ProductAnalytics, "resource", currency, new KeyValuePair<string, object?>[]
        {
            new("flow", flow == ResourceFlowType.Source ? "source" : "sink"),
            new("currency", currency),
            new("amount", amount),
            new("itemType", itemType),
            new("itemId", itemId),
        });

    public static void Event(string eventName, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        Send(EventAnalytics, "event", eventName, parameters);

    public static void CustomEvent(string eventName) => Send(BuiltIn, "event", eventName, AnalyticsEvent.NoParameters);

    public static void Send(string service, string kind, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        var sink = World.Current?.Platform.services.analytics;
        sink?.Write(new AnalyticsEvent(service, kind, name, parameters));
    }
}
