using Canopy.Engine.Core;
using Canopy.Engine.Services;
using Canopy.Game.State;

namespace Canopy.Game.Services;

/// <summary>
/// The product-analytics receiver: subscribes to the service's remote-values notification while
/// enabled, initializes the service when started, and on each update stores the five remote switches in
/// <see cref="Constants"/> (in table order, each read with its default). It lives on the persistent
/// services object, so an update that arrives after start-up still reaches later readers.
/// </summary>
public sealed class GameanalyticsInit : Behaviour
{
    public bool initialized { get; private set; }

    private RemoteValues? _values;

    protected override void OnEnable()
    {
        _values = gameObject.world.Platform.services.analyticsRemoteValues;
        _values.updated += OnRemoteConfigsUpdated;
    }

    protected override void Start()
    {
        initialized = true;
        AnalyticsServices.Send(AnalyticsServices.ProductAnalytics, "session", "initialize", AnalyticsEvent.NoParameters);
    }

    protected override void OnDisable()
    {
        if (_values != null) _values.updated -= OnRemoteConfigsUpdated;
        _values = null;
    }

    /// <summary>Reads the five switches from the service's remote values.</summary>
    public void OnRemoteConfigsUpdated()
    {
        var v = gameObject.world.Platform.services.analyticsRemoteValues;
        Constants.upgradePanel = v.Get("upgradePanel", "0");
        Constants.gpStart = v.Get("gpStart", "1");
        Constants.playerSpeed = v.Get("playerSpeed", "1");
        Constants.levelReload = v.Get("levelReload", "1");
        Constants.level1Config = v.Get("level1Config", "1");
    }
}
