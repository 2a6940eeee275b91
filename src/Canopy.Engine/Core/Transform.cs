using System.Numerics;

namespace Canopy.Engine.Core;

/// <summary>
/// Place of an object in the hierarchy and in the 2D world: local position (z kept for sorting and
/// cameras), rotation about z in degrees and local scale, where a negative x mirrors. The world
/// placement is a cached affine matrix, recomputed lazily when this node or an ancestor moved
/// (a dirty node always has dirty descendants, so marking stops at the first dirty child).
/// World <see cref="position"/>, <see cref="rotation"/> and <see cref="lossyScale"/> describe that
/// matrix as scale, then rotation, then translation: under a parent mirrored on one axis a local
/// rotation turns the other way in the world, so a renderer that draws from the three places a
/// sprite where its colliders and children are.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    private bool _dirty = true;

    /// <summary>Colliders registered on this object; when non-zero, a move tells the physics world.</summary>
    internal int colliderCount;
    /// <summary>Waiting in the physics world's list of moved transforms.</summary>
    internal bool physicsQueued;
    /// <summary>Components that want this transform drawn between fixed steps (see <see cref="FrameInterpolation"/>).</summary>
    internal int interpolationUsers;
    internal int interpolationSlot = -1;
    /// <summary>Position at the start and at the end of the last fixed step, while tracked.</summary>
    internal Vector3 stepFrom, stepTo;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private float _worldRotation;
    private Vector3 _lossyScale = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{gameObject.name}' has {children.Count} children");
        return children[index];
    }

    /// <summary>A child by name; a path "a/b" walks down several levels.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].gameObject.name == part) { next = current.children[i]; break; }
            }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
        gameObject.world.UI.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant '{newParent.gameObject.name}'");

        Vector3 worldPos = position;
        float worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        gameObject.world.UI.HierarchyChanged();
        if (newParent is not null) gameObject.dontDestroyOnLoad = false;

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();

        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive && !gameObject.destroyed)
        {
            if (nowActive) gameObject.world.Lifecycle.ActivateTree(gameObject);
            else gameObject.world.Lifecycle.DeactivateTree(gameObject);
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, _localRotation);
        set => localRotation = value.Z;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return new Vector3(_world.M31, _world.M32, _worldZ); }
        set
        {
            if (_parent is null) _localPosition = value;
            else
            {
                var local = _parent.InverseTransformPoint(value);
                _localPosition = local;
            }
            MarkDirty();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent is null) localRotation = value;
            else localRotation = _parent.mirrored ? _parent.rotation - value : value - _parent.rotation;
        }
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, rotation);
        set => rotation = value.Z;
    }

    public Vector3 lossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>Mirrored on exactly one axis in the world (x and y scales of opposite signs).</summary>
    private bool mirrored
    {
        get
        {
            var s = lossyScale;
            return s.X * s.Y < 0f;
        }
    }

    public Vector3 right
    {
        get
        {
            float r = rotation * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    public Vector3 up
    {
        get
        {
            float r = rotation * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    /// <summary>The local-to-world matrix of the xy plane.</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p.X, p.Y, _worldZ + local.Z * _lossyScale.Z);
    }

    public Vector3 TransformDirection(Vector3 dir)
    {
        float r = rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c, dir.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!Matrix3x2.Invert(_world, out var inv))
            return new Vector3(world.X - _world.M31, world.Y - _world.M32, world.Z - _worldZ);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        float sz = _lossyScale.Z == 0 ? 1 : _lossyScale.Z;
        return new Vector3(p.X, p.Y, (world.Z - _worldZ) / sz);
    }

    public void Translate(Vector3 delta) => position += delta;

    public void Translate(float x, float y, float z = 0) => position += new Vector3(x, y, z);

    public void SetPositionAndRotation(Vector3 pos, float rot)
    {
        position = pos;
        rotation = rot;
    }

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        if (colliderCount > 0 && !physicsQueued)
        {
            physicsQueued = true;
            gameObject.world.Physics.QueueMovedTransform(this);
        }
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        float rad = _localRotation * MathF.PI / 180f;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent is null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z * _parent._lossyScale.Z;
            _worldRotation = _parent._worldRotation + (_parent.mirrored ? -_localRotation : _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _dirty = false;
    }
}
