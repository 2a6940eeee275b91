using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// A trigger area of a level that shows a transition camera while the hero is inside: the hero's
/// entry activates <see cref="transitionCam"/>'s object, its exit deactivates it, and the camera brain
/// blends to it and back. Give the transition camera a higher priority than the level's three views
/// so the view switching of <see cref="CameraBoundManager"/> does not override it.
/// </summary>
public sealed class LookaheadHelper : Behaviour
{
    public VirtualCamera? transitionCam;

    protected override void OnTriggerEnter2D(Collider2D other) => Show(other, true);

    protected override void OnTriggerExit2D(Collider2D other) => Show(other, false);

    private void Show(Collider2D other, bool on)
    {
        if (transitionCam == null || !other.gameObject.CompareTag(Constants.playerTag)) return;
        transitionCam.gameObject.SetActive(on);
    }
}
