namespace Canopy.Engine.Services;

/// <summary>
/// The outside services of a world (<see cref="Platform.PlatformServices.services"/>): the two ad
/// networks (the primary mediation role and the secondary role), the analytics sink, the remote
/// configuration document and the review facility. An ad network, the sink or the document left null
/// is a service that is not there: the game skips what needs it. The host installs local
/// implementations; tests install their own.
/// </summary>
public sealed class ServiceSet
{
    public IAdNetwork? primaryAds { get; set; }
    public IAdNetwork? secondaryAds { get; set; }
    public IAnalyticsSink? analytics { get; set; }
    public IRemoteDocumentSource? remoteDocument { get; set; }
    public IReviewService review { get; set; } = new LoggingReviewService();

    /// <summary>The product-analytics service's remote text values.</summary>
    public RemoteValues analyticsRemoteValues { get; } = new();

    /// <summary>Whether a player is there to answer the services' overlays (a windowed run without an
    /// input log). Headless runs and replays have none: adverts close on their own and no consent form
    /// is asked.</summary>
    public bool playerPresent { get; set; }

    /// <summary>Seconds a remote document fetch may take before it counts as failed.</summary>
    public float remoteTimeoutSeconds { get; set; } = 5f;
}
