using Canopy.Engine.Core;

namespace Canopy.Game.Level.Scenery;

/// <summary>A one-off effect that ends itself: <see cref="timeLife"/> seconds (game time) after it
/// starts, it deactivates (with <see cref="disable"/>, for a pooled effect) or is destroyed.</summary>
public sealed class ParticleLIfe : Behaviour
{
    public float timeLife = 3f;
    public bool disable;

    protected override void Start()
    {
        if (disable) Invoke(Deactivate, timeLife);
        else Destroy(gameObject, timeLife);
    }

    private void Deactivate() => gameObject.SetActive(false);
}
