using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// Base of everything the render collector draws in the world (sprites, particle effects, trails):
/// a place in the draw order (sorting layer by name, then sorting order, then creation) and the
/// registration with the world's <see cref="RenderRegistry"/>, kept by OnEnable and OnDisable so the
/// collector walks only live renderers and never scans the scene.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayers.DefaultLayer;
    private int _layerIndex;
    private int _layerVersion = -1;
    private SortingLayers? _layerTable;

    /// <summary>Slot in the registry's list while live; -1 otherwise.</summary>
    internal int registrySlot = -1;

    /// <summary>Order of construction within the world: the last tie-break of the draw order, so that
    /// equal layers and orders always draw the same way round.</summary>
    internal readonly uint creationIndex;

    protected Renderer()
    {
        creationIndex = World.Current?.Rendering.NextCreationIndex() ?? 0;
    }

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>); "Default" unless set.</summary>
    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultLayer : value;
            _layerVersion = -1;
        }
    }

    /// <summary>Order within the sorting layer, higher in front; clamped to −32768…32767 when sorting.</summary>
    public int sortingOrder { get; set; }

    protected internal override void OnEnable() => gameObject.world.Rendering.Register(this);

    protected internal override void OnDisable() => gameObject.world.Rendering.Unregister(this);

    /// <summary>Sort key of this renderer's commands: layer index in bits 48–62, sorting order (offset
    /// to be positive) in bits 32–47, creation index in bits 0–31.</summary>
    internal long SortKey(SortingLayers layers)
    {
        if (_layerVersion != layers.version || !ReferenceEquals(_layerTable, layers))
        {
            _layerIndex = layers.ResolveForDrawing(_sortingLayerName);
            _layerVersion = layers.version;
            _layerTable = layers;
        }
        long order = Math.Clamp(sortingOrder, short.MinValue, short.MaxValue) + 32768L;
        return ((long)_layerIndex << 48) | (order << 32) | creationIndex;
    }

    /// <summary>Appends this renderer's visible world commands to <paramref name="collector"/>, each
    /// with <paramref name="sortKey"/>.</summary>
    internal abstract void Collect(RenderCollector collector, long sortKey);

    /// <summary>A cheap test made before sorting: false when this renderer surely emits nothing this
    /// frame (so off-screen renderers cost no sort work). Renderers that cannot tell answer true.</summary>
    internal virtual bool MayBeVisible(RenderCollector collector) => true;
}
