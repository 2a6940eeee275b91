using Canopy.Engine.Core;

namespace Canopy.Game.Level;

/// <summary>
/// The pool of coin particle effects. The first pool created becomes <see cref="instance"/>; on start
/// it makes <see cref="amountInPool"/> inactive copies of <see cref="coinEffectPrefab"/> at the top
/// level. <see cref="GetPooledEffect"/> hands out the first copy not in use, or nothing when all are;
/// the caller places and activates it, and the copy deactivates itself when its effect ends.
/// </summary>
public sealed class CoinParticlePool : Behaviour
{
    public static CoinParticlePool? instance;

    public List<GameObject> coinEffectPool = new();
    public int amountInPool = 10;
    public Prefab? coinEffectPrefab;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void Start()
    {
        if (coinEffectPrefab == null) return;
        for (int i = 0; i < amountInPool; i++)
        {
            var copy = Instantiate(coinEffectPrefab);
            copy.SetActive(false);
            coinEffectPool.Add(copy);
        }
    }

    public GameObject? GetPooledEffect()
    {
        for (int i = 0; i < coinEffectPool.Count; i++)
            if (coinEffectPool[i] != null && !coinEffectPool[i].activeInHierarchy) return coinEffectPool[i];
        return null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
