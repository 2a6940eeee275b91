namespace Canopy.Engine.Animation;

/// <summary>
/// A hook placed on a state of an <see cref="AnimatorController"/>: the <see cref="Animator"/> calls
/// <see cref="OnStateEnter"/> when it enters the state (also the default state when it starts or is
/// re-enabled) and <see cref="OnStateExit"/> when it leaves it for another state. One instance serves
/// every animator that uses the controller, so keep per-object state on the animator's object.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator) { }
    public virtual void OnStateExit(Animator animator) { }
}
