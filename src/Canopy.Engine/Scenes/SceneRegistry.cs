using Canopy.Engine.Core;

namespace Canopy.Engine.Scenes;

/// <summary>
/// The scenes of the game by name and build index, each with the builder function that creates its
/// objects. A load replaces every object not marked to survive loads (OnDisable, OnDestroy), then
/// runs the builder inside a construction scope; the new objects start on the next frame.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly List<(string name, Action build)?> _byIndex = new();
    private int _pendingIndex = -1;
    private AsyncOperation? _pendingAsync;
    /// <summary>A load is tearing the old scene down or running the new scene's builder.</summary>
    private bool _loading;

    public SceneRegistry(World world) => _world = world;

    public Scene activeScene { get; private set; } = Scene.None;

    public int sceneCount
    {
        get
        {
            int n = 0;
            foreach (var s in _byIndex) if (s is not null) n++;
            return n;
        }
    }

    /// <summary>Raised after a scene was built.</summary>
    public event Action<Scene>? sceneLoaded;

    public void Register(string name, int buildIndex, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "build index must be 0 or more");
        while (_byIndex.Count <= buildIndex) _byIndex.Add(null);
        _byIndex[buildIndex] = (name, build);
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _byIndex.Count; i++)
            if (_byIndex[i] is { } s && s.name == name) return i;
        return -1;
    }

    public bool IsRegistered(int buildIndex) => buildIndex >= 0 && buildIndex < _byIndex.Count && _byIndex[buildIndex] is not null;

    public string NameOf(int buildIndex) => IsRegistered(buildIndex) ? _byIndex[buildIndex]!.Value.name : "";

    private int Resolve(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"scene '{name}' is not registered", nameof(name));
        return i;
    }

    private int Resolve(int buildIndex)
    {
        if (!IsRegistered(buildIndex)) throw new ArgumentException($"no scene is registered at build index {buildIndex}", nameof(buildIndex));
        return buildIndex;
    }

    /// <summary>Requests a load at the end of this frame; the last request of a frame wins.</summary>
    public void LoadScene(string name) => RequestLoad(Resolve(name));

    public void LoadScene(int buildIndex) => RequestLoad(Resolve(buildIndex));

    private void RequestLoad(int index)
    {
        _pendingIndex = index;
        _pendingAsync = null;
    }

    public AsyncOperation LoadSceneAsync(string name) => RequestAsync(Resolve(name));

    public AsyncOperation LoadSceneAsync(int buildIndex) => RequestAsync(Resolve(buildIndex));

    private AsyncOperation RequestAsync(int index)
    {
        var op = new AsyncOperation(index, _world.Time.frameCount);
        _pendingAsync = op;
        _pendingIndex = -1;
        return op;
    }

    /// <summary>Builds a scene at once (used to boot the first scene and by tests). Not allowed while a
    /// load is under way: a builder or an OnDestroy asks with <see cref="LoadScene(string)"/> instead,
    /// which loads at the end of the next frame.</summary>
    public void LoadNow(string name) => Load(Resolve(name));

    public void LoadNow(int buildIndex) => Load(Resolve(buildIndex));

    internal void ProcessPendingLoad()
    {
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            Load(index);
            return;
        }
        var op = _pendingAsync;
        if (op is null || !op.allowSceneActivation || _world.Time.frameCount <= op.requestFrame) return;
        _pendingAsync = null;
        Load(op.buildIndex);
        op.Complete();
    }

    private void Load(int index)
    {
        var (name, build) = _byIndex[index]!.Value;
        if (_loading)
            throw new InvalidOperationException($"scene '{name}' cannot be built while scene '{activeScene.name}' is loading; request it with LoadScene");
        _loading = true;
        try
        {
            _world.DestroySceneObjects();
            activeScene = new Scene(name, index);
            _world.BeginConstruction();
            try { build(); }
            finally { _world.EndConstruction(); }
        }
        finally
        {
            _loading = false;
        }
        sceneLoaded?.Invoke(activeScene);
    }
}
