using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Platform;
using Canopy.Engine.Services;
using Canopy.Engine.Storage;

namespace Canopy.Game.Services;

/// <summary>Where the values of a completed fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>No document has ever been read: the values before any fetch stand.</summary>
    Default,
    /// <summary>This fetch failed, but an earlier run read a good document (kept in the store).</summary>
    Cached,
    /// <summary>The document was read now.</summary>
    Remote,
}

/// <summary>The outcome of a fetch: its origin and the document it gives (the new one, the cached one, or none).</summary>
public sealed record ConfigResponse(ConfigOrigin origin, RemoteDocument? document);

/// <summary>
/// Holder of the remote-configuration values, a single instance created by the start-up scene that
/// survives scene loads (a second copy destroys itself): whether the remote advertising threshold
/// applies (<see cref="Admob"/>) and its level (<see cref="Level"/>). When started it fetches the
/// document named in the settings off the frame loop (a timeout ends a slow fetch) and applies it on
/// the frame loop: only a document read now changes the values; a failed or damaged fetch is logged
/// with its reason, falls back to the last good document as the cached origin, and changes nothing.
/// The same fetch hands the document's texts to the product-analytics service, cached ones included
/// (that service keeps its last values between runs).
/// </summary>
public sealed class RemoteConfigSample : Behaviour
{
    /// <summary>Store key of the last good document's text.</summary>
    public const string CacheKey = "RemoteConfigCache";

    public static RemoteConfigSample? Instance;

    public bool Admob = true;
    public int Level = 1;

    /// <summary>Origin of the last completed fetch; null while none has completed.</summary>
    public ConfigOrigin? origin { get; private set; }

    /// <summary>Runs when a fetch completes, with its outcome (<see cref="ApplyRemoteSettings"/> subscribes).</summary>
    public event Action<ConfigResponse>? fetchCompleted;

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

    protected override void Start() => StartCoroutine(InitializeRemoteConfigAsync());

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The fetch sequence. Our local configuration service needs no sign-in, so with a
    /// connection it goes straight to the fetch; without one, a web address is not tried.</summary>
    public IEnumerator InitializeRemoteConfigAsync()
    {
        var services = gameObject.world.Platform.services;
        bool online = Application.internetReachability != NetworkReachability.NotReachable;
        fetchCompleted -= ApplyRemoteSettings;
        fetchCompleted += ApplyRemoteSettings;

        RemoteDocument? fresh = null;
        var source = services.remoteDocument;
        if (source != null && (online || !source.needsNetwork))
        {
            // The timeout counts the frame loop's real time, so a run gives up on the same frame when replayed.
            using var cancel = new CancellationTokenSource();
            var task = source.FetchAsync(cancel.Token);
            float deadline = Time.realtimeSinceStartup + services.remoteTimeoutSeconds;
            while (!task.IsCompleted && Time.realtimeSinceStartup < deadline) yield return null;
            bool timedOut = !task.IsCompleted;
            if (timedOut) cancel.Cancel();
            fresh = Read(task, source, timedOut, services.remoteTimeoutSeconds);
        }
        else if (source != null) Debug.Log($"Remote Config >> no network connection; '{source.address}' is not fetched");

        ConfigResponse response;
        if (fresh != null) response = new ConfigResponse(ConfigOrigin.Remote, fresh);
        else if (Cached() is { } cached) response = new ConfigResponse(ConfigOrigin.Cached, cached);
        else response = new ConfigResponse(ConfigOrigin.Default, null);
        if (response.document != null) services.analyticsRemoteValues.Replace(response.document.texts);
        fetchCompleted?.Invoke(response);
    }

    private static RemoteDocument? Read(Task<string> task, IRemoteDocumentSource source, bool timedOut, float timeoutSeconds)
    {
        if (timedOut || !task.IsCompletedSuccessfully)
        {
            string why = timedOut ? $"no answer within {timeoutSeconds:0.#} s"
                : task.Exception?.InnerException is RemoteFetchException r ? r.Message
                : task.Exception?.InnerException?.Message ?? "cancelled";
            Debug.LogWarning($"Remote Config >> fetching '{source.address}' failed: {why}; keeping the current values");
            return null;
        }
        string text = task.Result;
        var doc = RemoteDocument.Parse(text, source.address, out string problem);
        if (doc == null)
        {
            Debug.LogWarning("Remote Config >> " + problem + "; the document is not used and the current values stay");
            return null;
        }
        PlayerPrefs.SetString(CacheKey, text);
        return doc;
    }

    private static RemoteDocument? Cached()
    {
        string text = PlayerPrefs.GetString(CacheKey, "");
        return text.Length == 0 ? null : RemoteDocument.Parse(text, "cache", out _);
    }

    /// <summary>Applies a completed fetch by its origin: only a remote document changes the values
    /// (a missing "Admob" reads false, a missing "Level" 0).</summary>
    public void ApplyRemoteSettings(ConfigResponse configResponse)
    {
        origin = configResponse.origin;
        switch (configResponse.origin)
        {
            case ConfigOrigin.Default:
                Debug.Log("No settings loaded this session; using default values.");
                break;
            case ConfigOrigin.Cached:
                Debug.Log("No settings loaded this session; using cached values from a previous session.");
                break;
            case ConfigOrigin.Remote:
                Debug.Log("New settings loaded this session; update values accordingly.");
                ApplyRemoteValues(configResponse.document!);
                break;
        }
    }

    public void ApplyRemoteValues(RemoteDocument document)
    {
        Admob = document.Admob ?? false;
        Level = document.Level ?? 0;
        Debug.Log("Remote Config >> Values Applied");
    }
}
