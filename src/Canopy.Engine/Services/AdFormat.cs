namespace Canopy.Engine.Services;

/// <summary>The five ad formats an ad network serves.</summary>
public enum AdFormat
{
    /// <summary>A full-screen video that earns the player a reward when watched to its end.</summary>
    Rewarded,
    /// <summary>A full-screen advert between screens, closable after a short wait.</summary>
    Interstitial,
    /// <summary>The small banner strip along one edge.</summary>
    Banner,
    /// <summary>The medium-rectangle banner (300 × 250 on the phone's scale).</summary>
    MRec,
    /// <summary>A full-screen card shown when the player returns to the app.</summary>
    AppOpen,
}

/// <summary>Where a banner or medium rectangle sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
