using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// The world's ordered table of sorting layer names, back to front: a renderer on a later layer is
/// drawn over every renderer on an earlier one, whatever their sorting orders. The game registers
/// its own table at start-up (<see cref="Set"/> or <see cref="Add"/>); the render collector turns a
/// renderer's layer name into its index here. An unknown name draws on "Default" and is reported
/// once.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    /// <summary>Layers are packed into 15 bits of the draw sort key.</summary>
    public const int MaximumCount = 32767;

    private static readonly string[] DefaultNames = { "Background", DefaultLayer, "Between", "Foreground", "Effects" };

    private readonly List<string> _names = new();
    private readonly Dictionary<string, int> _indices = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public SortingLayers() => Set(DefaultNames);

    /// <summary>Number of layers.</summary>
    public int count => _names.Count;

    /// <summary>The name of the layer at <paramref name="index"/> (0 is drawn first).</summary>
    public string this[int index] => _names[index];

    /// <summary>Grows whenever the table changes, so renderers know their cached index is stale.</summary>
    public int version { get; private set; }

    /// <summary>Replaces the table with <paramref name="backToFront"/>, which must hold "Default" once
    /// and no name twice.</summary>
    public void Set(params string[] backToFront)
    {
        ArgumentNullException.ThrowIfNull(backToFront);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in backToFront)
        {
            if (string.IsNullOrEmpty(n)) throw new ArgumentException("a sorting layer needs a name", nameof(backToFront));
            if (!seen.Add(n)) throw new ArgumentException($"sorting layer '{n}' is listed twice", nameof(backToFront));
        }
        if (!seen.Contains(DefaultLayer)) throw new ArgumentException($"the sorting layers must include \"{DefaultLayer}\"", nameof(backToFront));
        if (backToFront.Length > MaximumCount) throw new ArgumentException($"at most {MaximumCount} sorting layers", nameof(backToFront));
        _names.Clear();
        _names.AddRange(backToFront);
        Reindex();
    }

    /// <summary>Adds a layer in front of every existing one; adding a name that exists does nothing.</summary>
    public void Add(string name) => Insert(_names.Count, name);

    /// <summary>Puts a new layer at <paramref name="index"/> in the back-to-front order.</summary>
    public void Insert(int index, string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a sorting layer needs a name", nameof(name));
        if (_indices.ContainsKey(name)) return;
        if (_names.Count >= MaximumCount) throw new InvalidOperationException($"at most {MaximumCount} sorting layers");
        _names.Insert(Math.Clamp(index, 0, _names.Count), name);
        Reindex();
    }

    /// <summary>Index of <paramref name="name"/> in the back-to-front order, or -1 when unknown.</summary>
    public int IndexOf(string name) => _indices.TryGetValue(name, out int i) ? i : -1;

    public bool Contains(string name) => _indices.ContainsKey(name);

    /// <summary>The index a renderer on <paramref name="name"/> draws at: its own layer, or "Default"
    /// (with a warning the first time the name is seen) when the name is not registered.</summary>
    internal int ResolveForDrawing(string name)
    {
        if (_indices.TryGetValue(name, out int i)) return i;
        if (_reportedUnknown.Add(name))
            Debug.LogWarning($"sorting layer '{name}' is not registered; drawing on \"{DefaultLayer}\"");
        return _indices[DefaultLayer];
    }

    private void Reindex()
    {
        _indices.Clear();
        for (int i = 0; i < _names.Count; i++) _indices[_names[i]] = i;
        version++;
    }
}
