using System.Globalization;
using Canopy.Engine.Platform;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.Home.Meta;

/// <summary>
/// The countdown arithmetic the daily gifts and the fortune wheel share: the span since a stored
/// timestamp by the device clock, a remaining span cut toward zero to whole seconds (never negative),
/// and its text as hours:minutes:seconds with two digits each ("23:59:59"; a day or more with the day
/// count and a dot in front, "1.00:00:00"). <see cref="Show"/> rewrites a label only when the shown
/// second changes, so the per-frame refresh builds no strings.
/// </summary>
public sealed class CountdownText
{
    private long _shownSeconds = long.MinValue;

    public string text { get; private set; } = "";

    /// <summary>Now (device clock) minus the time stored as <paramref name="timestamp"/>; an unreadable
    /// timestamp reads as now, like an absent one.</summary>
    public static TimeSpan Since(string timestamp)
    {
        PreferenceManager.TryParseTimestamp(timestamp, out var saved);
        return DeviceClock.now - saved;
    }

    /// <summary>Now minus the timestamp stored under <paramref name="key"/>: zero while the key is absent
    /// (an absent timestamp reads as now), found without building the "now" text the getter would, so
    /// the per-frame refresh allocates nothing.</summary>
    public static TimeSpan SinceStored(string key, Func<string> getter) =>
        Engine.Storage.PlayerPrefs.HasKey(key) ? Since(getter()) : TimeSpan.Zero;

    /// <summary><paramref name="span"/> cut toward zero to whole seconds; zero when that is not positive.</summary>
    public static TimeSpan Truncate(TimeSpan span)
    {
        long ticks = span.Ticks - span.Ticks % TimeSpan.TicksPerSecond;
        return ticks <= 0 ? TimeSpan.Zero : new TimeSpan(ticks);
    }

    public static string Format(TimeSpan truncated) => truncated.ToString("c", CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="truncated"/> to the labels (either may be missing) when its second changed.</summary>
    public void Show(TimeSpan truncated, Text? label, Text? second = null)
    {
        long seconds = truncated.Ticks / TimeSpan.TicksPerSecond;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            text = Format(truncated);
        }
        if (label != null && !ReferenceEquals(label.text, text)) label.text = text;
        if (second != null && !ReferenceEquals(second.text, text)) second.text = text;
    }

    /// <summary>Writes a fixed text (such as "Spin Ready") in place of the countdown.</summary>
    public void ShowInstead(string fixedText, Text? label)
    {
        _shownSeconds = long.MinValue;
        text = fixedText;
        if (label != null && !ReferenceEquals(label.text, text)) label.text = text;
    }
}
