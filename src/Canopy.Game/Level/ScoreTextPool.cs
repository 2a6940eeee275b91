using Canopy.Engine.Core;

namespace Canopy.Game.Level;

/// <summary>
/// The pool of floating score popups ("+" and the points). The first pool created becomes
/// <see cref="instance"/>; on start it makes <see cref="amountInPool"/> inactive copies of
/// <see cref="scorePrefab"/> as its children. <see cref="GetPooledEffect"/> hands out the first copy
/// not in use, or nothing when all are; the caller places, fills and activates it, and the copy
/// deactivates itself when its rise ends.
/// </summary>
public sealed class ScoreTextPool : Behaviour
{
    public static ScoreTextPool? instance;

    public List<GameObject> scorePool = new();
    public int amountInPool = 10;
    public Prefab? scorePrefab;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void Start()
    {
        if (scorePrefab == null) return;
        for (int i = 0; i < amountInPool; i++)
        {
            var copy = Instantiate(scorePrefab, transform);
            copy.SetActive(false);
            scorePool.Add(copy);
        }
    }

    public GameObject? GetPooledEffect()
    {
        for (int i = 0; i < scorePool.Count; i++)
            if (scorePool[i] != null && !scorePool[i].activeInHierarchy) return scorePool[i];
        return null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
