namespace Canopy.Engine.Rendering;

/// <summary>
/// The world's rendering state: the sorting layer table and the live renderers (enabled, on an active
/// object), which renderers add and remove themselves from in OnEnable and OnDisable. Read by the
/// <see cref="RenderCollector"/> every frame.
/// </summary>
public sealed class RenderRegistry
{
    internal readonly List<Renderer> renderers = new(512);
    private uint _nextCreationIndex;

    public SortingLayers sortingLayers { get; } = new();

    /// <summary>Number of live renderers.</summary>
    public int count => renderers.Count;

    /// <summary>The camera <see cref="Camera.main"/> found last; checked before it is reused.</summary>
    internal Camera? cachedMainCamera;

    internal uint NextCreationIndex() => _nextCreationIndex++;

    internal void Register(Renderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = renderers.Count;
        renderers.Add(r);
    }

    /// <summary>Removes by swapping the last entry into the hole: the list order does not matter
    /// because the collector sorts by key.</summary>
    internal void Unregister(Renderer r)
    {
        int slot = r.registrySlot;
        if (slot < 0) return;
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[slot] = moved;
        moved.registrySlot = slot;
        renderers.RemoveAt(last);
        r.registrySlot = -1;
    }
}
