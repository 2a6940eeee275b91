using Canopy.Engine.Core;

namespace Canopy.Game.Level;

/// <summary>A pooled effect that switches itself off: every frame the scaled frame time is added to
/// <see cref="timer"/>; at <see cref="timeToDeactivate"/> seconds the timer restarts and the object
/// deactivates, which gives it back to its pool.</summary>
public sealed class EffectInactive : Behaviour
{
    public float timeToDeactivate = 1.5f;
    public float timer;

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < timeToDeactivate) return;
        timer = 0f;
        gameObject.SetActive(false);
    }
}
