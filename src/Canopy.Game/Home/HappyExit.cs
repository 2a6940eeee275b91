using Canopy.Engine.Animation;

namespace Canopy.Game.Home;

/// <summary>A hook on an animation state: leaving the state switches off the object that carries the
/// animator (a celebration that hides itself when its state ends).</summary>
public sealed class HappyExit : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator) => animator.gameObject.SetActive(false);
}
