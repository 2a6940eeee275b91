namespace Canopy.Engine.Services;

/// <summary>
/// An ad network SDK as the game's advertising layer drives it: start it once, load units by format,
/// ask whether one is ready, show and hide it. Every outcome comes back through <see cref="adEvent"/> on
/// the frame loop, never during the call that caused it, so a handler may call the network again. A
/// network holds at most one unit of each format; loading a format that is already loaded or loading
/// changes nothing.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The label the game's analytics use for this network (a setting).</summary>
    string networkName { get; }

    /// <summary>Whether <see cref="Initialize"/> has completed.</summary>
    bool initialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs on the frame loop once it is up.</summary>
    void Initialize(Action onInitialized);

    void Load(AdFormat format, string unitId, AdRequestOptions options);

    bool IsReady(AdFormat format);

    /// <summary>Shows the loaded unit of the format (a banner stays up until hidden); nothing ready
    /// reports <see cref="AdEventKind.DisplayFailed"/>.</summary>
    void Show(AdFormat format);

    /// <summary>Hides a banner or medium rectangle; the unit stays loaded.</summary>
    void Hide(AdFormat format);

    /// <summary>Drops the unit of the format, shown or not.</summary>
    void Destroy(AdFormat format);

    /// <summary>Moves a banner or medium rectangle.</summary>
    void SetPosition(AdFormat format, AdPosition position);

    event Action<AdEvent>? adEvent;
}
