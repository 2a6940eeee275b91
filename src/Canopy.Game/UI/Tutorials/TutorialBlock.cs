using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Scenes;

namespace Canopy.Game.UI.Tutorials;

/// <summary>The target block of the fireball lesson: a collider on the tutorial-target layer (22)
/// entering its trigger shows <see cref="effect"/> and puts the block away; after
/// <see cref="timeToActive"/> seconds of game time the block comes back and the effect goes.</summary>
public sealed class TutorialBlock : Behaviour
{
    public GameObject? effect;
    public float timeToActive = 3f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.layer != GameLayers.TutorialTarget) return;
        if (effect != null) effect.SetActive(true);
        Show(false);
        StartCoroutine(BackAfter());
    }

    private IEnumerator BackAfter()
    {
        yield return new WaitForSeconds(timeToActive);
        Show(true);
        if (effect != null) effect.SetActive(false);
    }

    private void Show(bool shown)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.enabled = shown;
        var box = GetComponent<Collider2D>();
        if (box != null) box.enabled = shown;
    }
}
