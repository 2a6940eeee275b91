using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Enemies.Runner;

/// <summary>The runner's goal: the first runner (a <see cref="PhysicsObject"/>) to reach it is taken
/// away and the cheering figure (<see cref="happyCharacter"/>) stands in its place; later arrivals change nothing.</summary>
public sealed class AIFinishPointManager : Behaviour
{
    public bool once;
    public GameObject? happyCharacter;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (once) return;
        var runner = other.GetComponent<PhysicsObject>();
        if (runner == null) return;
        once = true;
        runner.gameObject.SetActive(false);
        if (happyCharacter != null) happyCharacter.SetActive(true);
    }
}
