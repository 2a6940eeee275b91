using Canopy.Engine.Core;

namespace Canopy.Game.Character;

/// <summary>The hero's coin magnet (a child tagged "Magnetic" with a trigger that coins fly to): once
/// activated it runs for <see cref="Duration"/> seconds of scaled time, whatever the upgrades, then
/// switches itself off.</summary>
public sealed class Magnet : Behaviour
{
    public const float Duration = 10f;

    public float timer;

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < Duration) return;
        timer = 0f;
        gameObject.SetActive(false);
    }
}
