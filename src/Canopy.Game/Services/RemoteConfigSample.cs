using Canopy.Engine.Core;

namespace Canopy.Game.Services;

/// <summary>
/// Holder of the remote-configuration values, a single instance created by the start-up scene that
/// survives scene loads (a second copy destroys itself). It carries the values that apply before any
/// fetch: advertising on (<see cref="Admob"/>) from level <see cref="Level"/> 1. No fetch is made
/// yet, so these values stay for the whole run. The start-up scene, the home screen and the level
/// start read them for the advertising threshold.
/// </summary>
public sealed class RemoteConfigSample : Behaviour
{
    public static RemoteConfigSample? Instance;

    /// <summary>Whether the remote advertising threshold applies.</summary>
    public bool Admob = true;

    /// <summary>Level from which advertising is activated when <see cref="Admob"/> is set.</summary>
    public int Level = 1;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
