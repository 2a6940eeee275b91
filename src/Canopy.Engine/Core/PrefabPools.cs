using System.Numerics;

namespace Canopy.Engine.Core;

/// <summary>
/// Reuses instances of short-lived prefabs (effects spawned on every landing or jump) so that
/// spawning allocates nothing once a few instances exist. <see cref="Spawn"/> reactivates a released
/// instance at the new place (its OnEnable restarts it) or instantiates a new one; an instance goes
/// back with <see cref="Release"/>, usually through its <see cref="PooledLifetime"/>. Instances are
/// scene objects: a scene load destroys them and the pool skips destroyed entries.
/// </summary>
public sealed class PrefabPools
{
    private readonly Dictionary<Prefab, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);

    public GameObject Spawn(Prefab prefab, Vector3 position, float rotationZ = 0f)
    {
        if (_free.TryGetValue(prefab, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.destroyed || go.destroyPending) continue;
                go.transform.position = position;
                go.transform.rotation = rotationZ;
                go.SetActive(true);
                return go;
            }
        }
        var created = EngineObject.Instantiate(prefab, position, rotationZ);
        var member = created.GetComponent<PooledLifetime>() ?? created.AddComponent<PooledLifetime>();
        member.prefab = prefab;
        return created;
    }

    /// <summary>Deactivates a spawned instance and keeps it for the next <see cref="Spawn"/> of its prefab.</summary>
    public void Release(GameObject instance)
    {
        var member = instance.GetComponent<PooledLifetime>();
        if (member?.prefab is null || instance.destroyed || !instance.activeSelf) return;
        instance.SetActive(false);
        if (!_free.TryGetValue(member.prefab, out var stack)) _free[member.prefab] = stack = new Stack<GameObject>();
        stack.Push(instance);
    }

    /// <summary>Released instances waiting for reuse (all prefabs).</summary>
    public int freeCount
    {
        get
        {
            int n = 0;
            foreach (var s in _free.Values) n += s.Count;
            return n;
        }
    }
}

/// <summary>Sends a spawned instance back to its pool after <see cref="lifetime"/> seconds of scaled
/// time (counted from each activation); without a lifetime the instance stays until released.</summary>
public sealed class PooledLifetime : Behaviour
{
    public float lifetime;
    internal Prefab? prefab;
    private float _age;

    protected internal override void OnEnable() => _age = 0f;

    protected internal override void Update()
    {
        if (lifetime <= 0f) return;
        _age += Time.deltaTime;
        if (_age >= lifetime) gameObject.world.Pools.Release(gameObject);
    }
}
