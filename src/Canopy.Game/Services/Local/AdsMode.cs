namespace Canopy.Game.Services.Local;

/// <summary>How the local ad networks answer loads and end videos (ads.json "mode", or <c>--ads MODE</c>).</summary>
public enum AdsMode
{
    /// <summary>Loads succeed at each format's fill rate (every one by default).</summary>
    Fill,
    /// <summary>Loads are taken but never answered: nothing ever loads, nothing fails.</summary>
    None,
    /// <summary>Every load fails after the load time, so the retry rules show.</summary>
    Fail,
    /// <summary>Loads succeed; reward videos are closed halfway, before the reward.</summary>
    EarlyClose,
}
