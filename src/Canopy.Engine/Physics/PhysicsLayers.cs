namespace Canopy.Engine.Physics;

/// <summary>
/// The 32 physics layers of one world: their names and the symmetric per-pair collision matrix.
/// The game registers its own table of names at start-up; the engine names only layer 0 "Default".
/// Read by contacts, bodies and character motors (through <see cref="GetLayerCollisionMask"/>) and by
/// <see cref="LayerMask"/> and <see cref="Physics2D"/>.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string[] _names = new string[Count];

    /// <summary>Bit b of entry a is set when layers a and b collide.</summary>
    private readonly int[] _collides = new int[Count];

    public PhysicsLayers()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        Array.Fill(_collides, ~0);
    }

    public void SetLayerName(int layer, string name)
    {
        Check(layer);
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < Count; i++)
        {
            if (i != layer && name.Length > 0 && _names[i] == name)
                throw new ArgumentException($"layer name '{name}' is already used by layer {i}", nameof(name));
        }
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, "" when it has none.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : "";

    /// <summary>The mask of the named layers; names that are not registered add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _collides[a] &= ~(1 << b);
            _collides[b] &= ~(1 << a);
        }
        else
        {
            _collides[a] |= 1 << b;
            _collides[b] |= 1 << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        Check(a);
        Check(b);
        return (_collides[a] & (1 << b)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        Check(layer);
        return _collides[layer];
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0 to 31");
    }
}
