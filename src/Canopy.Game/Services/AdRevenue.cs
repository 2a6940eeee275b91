using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Services;

/// <summary>
/// Reports every paid impression twice, to the app-analytics service ("ad_impression") and to the
/// attribution service (ad revenue), in the fields each network's handlers give. The secondary network
/// reports its value in millionths of the currency unit; the amount sent is that divided by 1,000,000.
/// </summary>
public static class AdRevenue
{
    public const string Currency = "USD";

    /// <summary>The attribution service's identifier for a network: its label in lower case with "_sdk".</summary>
    public static string AttributionSource(string networkLabel) => networkLabel.ToLowerInvariant() + "_sdk";

    public static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Interstitial => "INTER",
        AdFormat.Banner => "BANNER",
        AdFormat.MRec => "MREC",
        _ => "APPOPEN",
    };

    public static void ReportPrimary(in AdEvent e)
    {
        try
        {
            string platform = Constant.PrimaryLabel;
            string format = FormatName(e.format);
            AnalyticsServices.Send(AnalyticsServices.AppAnalytics, "ad_impression", "ad_impression", new KeyValuePair<string, object?>[]
            {
                new("ad_platform", platform),
                new("ad_source", e.sourceNetwork),
                new("ad_unit_name", e.unitId),
                new("ad_format", format),
                new("value", e.revenue),
                new("currency", Currency),
            });
            AnalyticsServices.Send(AnalyticsServices.Attribution, "revenue", AttributionSource(platform), new KeyValuePair<string, object?>[]
            {
                new("revenue", e.revenue),
                new("currency", Currency),
                new("network", e.sourceNetwork),
                new("unit", format + "_" + e.unitId),
            });
        }
        catch (Exception ex)
        {
            Debug.LogWarning("primary ad revenue not reported: " + ex.Message);
        }
    }

    /// <summary>Reports a secondary paid event and writes <paramref name="logFormat"/> with the value in
    /// millionths and the currency code.</summary>
    public static void ReportSecondary(in AdEvent e, string logFormat)
    {
        long micros = (long)Math.Round(e.revenue * 1_000_000d);
        float amount = micros / 1_000_000f;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, logFormat, micros, Currency));
        string platform = Constant.SecondaryLabel;
        AnalyticsServices.Send(AnalyticsServices.AppAnalytics, "ad_impression", "ad_impression", new KeyValuePair<string, object?>[]
        {
            new("ad_platform", platform),
            new("value", amount),
            new("currency", Currency),
        });
        AnalyticsServices.Send(AnalyticsServices.Attribution, "revenue", AttributionSource(platform), new KeyValuePair<string, object?>[]
        {
            new("revenue", amount),
            new("currency", Currency),
        });
    }
}
