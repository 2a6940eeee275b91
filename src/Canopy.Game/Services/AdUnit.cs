using Canopy.Engine.Services;

namespace Canopy.Game.Services;

/// <summary>
/// A handle on one loaded (or loading) unit of a network, as an ad SDK hands them out: the network,
/// the format and the unit identifier. The secondary network's static handles hold these; a new request
/// replaces the handle.
/// </summary>
public sealed class AdUnit(IAdNetwork network, AdFormat format, string unitId)
{
    public IAdNetwork network { get; } = network;
    public AdFormat format { get; } = format;
    public string unitId { get; } = unitId;

    /// <summary>Loaded and not yet shown.</summary>
    public bool CanShowAd() => network.IsReady(format);

    public void Load(AdRequestOptions options) => network.Load(format, unitId, options);
    public void Show() => network.Show(format);
    public void Hide() => network.Hide(format);
    public void Destroy() => network.Destroy(format);
}
