/*
 * Turns a parsed ads.json object into changes on a settings object that already holds its
 * defaults. Read walks the members once and passes most values to a helper that checks JSON kind
 * and range: the scalar helpers return either the new value or the current one they were given,
 * while PerFormat writes into the dictionary it receives. A rejected value adds a line to the
 * shared problems list and reading goes on, so one bad member does not cost the others.
 * LocalAdSettings.Load calls Read while the JsonDocument is still open.
 */
using System.Text.Json;
using Canopy.Engine.Services;

namespace Canopy.Game.Services.Local;

/// <summary>Reads the members of an ads.json object into <see cref="LocalAdSettings"/>, naming every
/// member that has the wrong type or range (it keeps its default) and every unknown member.</summary>
internal sealed class LocalAdSettingsReader(string path, LocalAdSettings s, List<string> problems)
{
    /// <summary>
    /// The root must be a JSON object, which Load checks first, because EnumerateObject throws on
    /// any other kind. A repeated member is applied in document order: the last valid one wins, and
    /// a bad repeat leaves the earlier value standing.
    /// </summary>
    public void Read(JsonElement root)
    {
        foreach (var m in root.EnumerateObject())
        {
            var v = m.Value;
            // Names match by exact case, so "Mode" ends in the default branch as an unknown
            // member.
            switch (m.Name)
            {
                case "mode":
                    // The kind test comes first because GetString throws on a number or an object.
                    // TryParseMode sets its out value to Fill even on failure, so the assignment
                    // must stay behind its result.
                    if (v.ValueKind == JsonValueKind.String && LocalAdSettings.TryParseMode(v.GetString()!, out var mode)) s.mode = mode;
                    else Bad(m.Name, "one of \"fill\", \"none\", \"fail\", \"early-close\"");
                    break;
                case "fillRate": PerFormat(m.Name, v, s.fillRate, 0, 1); break;
                case "revenue": PerFormat(m.Name, v, s.revenue, 0, 1000); break;
                case "loadSeconds": s.loadSeconds = Seconds(m.Name, v, s.loadSeconds); break;
                case "videoSeconds": s.videoSeconds = Seconds(m.Name, v, s.videoSeconds); break;
                case "interstitialCloseSeconds": s.interstitialCloseSeconds = Seconds(m.Name, v, s.interstitialCloseSeconds); break;
                case "interstitialSeconds": s.interstitialSeconds = Seconds(m.Name, v, s.interstitialSeconds); break;
                case "appOpenSeconds": s.appOpenSeconds = Seconds(m.Name, v, s.appOpenSeconds); break;
                case "remoteTimeoutSeconds": s.remoteTimeoutSeconds = Seconds(m.Name, v, s.remoteTimeoutSeconds); break;
                case "bannerPosition": s.bannerPosition = Position(m.Name, v, s.bannerPosition); break;
                case "mrecPosition": s.mrecPosition = Position(m.Name, v, s.mrecPosition); break;
                case "deviceMemoryMb":
                    // Null is a valid setting here, not an error. TryGetInt32 is false for
                    // fractions and overflow, so 2048.5 and 3000000000 are both reported.
                    if (v.ValueKind == JsonValueKind.Null) s.deviceMemoryMb = null;
                    else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int mb) && mb > 0) s.deviceMemoryMb = mb;
                    else Bad(m.Name, "a whole number of megabytes above 0, or null");
                    break;
                case "primaryNetwork": s.primaryNetwork = Label(m.Name, v, s.primaryNetwork); break;
                case "secondaryNetwork": s.secondaryNetwork = Label(m.Name, v, s.secondaryNetwork); break;
                case "remoteConfig": s.remoteConfig = OptionalText(m.Name, v, s.remoteConfig); break;
                case "analyticsCollector": s.analyticsCollector = OptionalText(m.Name, v, s.analyticsCollector); break;
                case "analyticsMaxBytes":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long bytes) && bytes >= 1024) s.analyticsMaxBytes = bytes;
                    else Bad(m.Name, "a whole number of bytes, 1024 or more");
                    break;
                default:
                    problems.Add($"ad settings '{path}': unknown member \"{m.Name}\" is ignored");
                    break;
            }
        }
    }

    /// <summary>
    /// Only records the problem; keeping the old value is up to the caller, which skips the
    /// assignment or returns its current value.
    /// </summary>
    private void Bad(string member, string expected) =>
        problems.Add($"ad settings '{path}': \"{member}\" should be {expected}; keeping the default");

    /// <summary>
    /// Both limits are allowed. Returning the current value makes the assignment in Read change
    /// nothing after a bad input.
    /// </summary>
    private double Seconds(string member, JsonElement v, double current)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= 0 && d <= 3600) return d;
        Bad(member, "a number of seconds from 0 to 3600");
        return current;
    }

    /// <summary>
    /// Entries are judged one by one, and formats left out keep their value. With fillRate
    /// {"banner": 0.5, "mrec": 2}, Banner becomes 0.5, "fillRate.mrec" is reported and the rest
    /// stay at 1.
    /// </summary>
    private void PerFormat(string member, JsonElement v, Dictionary<AdFormat, double> into, double min, double max)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            Bad(member, "an object with any of \"rewarded\", \"interstitial\", \"banner\", \"mrec\", \"appOpen\"");
            return;
        }
        foreach (var f in v.EnumerateObject())
        {
            if (!TryFormat(f.Name, out var format))
            {
                problems.Add($"ad settings '{path}': \"{member}\" has no format \"{f.Name}\" (expected rewarded, interstitial, banner, mrec or appOpen)");
                continue;
            }
            if (f.Value.ValueKind == JsonValueKind.Number && f.Value.TryGetDouble(out double d) && d >= min && d <= max) into[format] = d;
            else Bad(member + "." + f.Name, $"a number from {min} to {max}");
        }
    }

    /// <summary>
    /// The out value means something only when the result is true.
    /// </summary>
    private static bool TryFormat(string name, out AdFormat format)
    {
        switch (name)
        {
            case "rewarded": format = AdFormat.Rewarded; return true;
            case "interstitial": format = AdFormat.Interstitial; return true;
            case "banner": format = AdFormat.Banner; return true;
            case "mrec": format = AdFormat.MRec; return true;
            case "appOpen": format = AdFormat.AppOpen; return true;
            default: format = default; return false;
        }
    }

    private AdPosition Position(string member, JsonElement v, AdPosition current)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            switch (v.GetString())
            {
                case "top": return AdPosition.Top;
                case "bottom": return AdPosition.Bottom;
                case "top-left": return AdPosition.TopLeft;
                case "top-right": return AdPosition.TopRight;
                case "bottom-left": return AdPosition.BottomLeft;
                case "bottom-right": return AdPosition.BottomRight;
                case "center": return AdPosition.Center;
            }
        }
        // Reached both by a value that is not a string and by a string that matches no case.
        Bad(member, "one of \"top\", \"bottom\", \"top-left\", \"top-right\", \"bottom-left\", \"bottom-right\", \"center\"");
        return current;
    }

    private string Label(string member, JsonElement v, string current)
    {
        // Nothing is trimmed, so a single space counts as a name; null is refused, unlike in
        // OptionalText.
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 and <= 64 } text) return text;
        Bad(member, "a name of 1 to 64 characters");
        return current;
    }

    private string? OptionalText(string member, JsonElement v, string? current)
    {
        // Null clears the setting, whereas an empty string is reported. Whether the text is a
        // usable path or address is not checked here.
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text) return text;
        Bad(member, "a text (a path or an http/https address), or null");
        return current;
    }
}
