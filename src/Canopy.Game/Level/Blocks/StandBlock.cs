using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Level.Blocks;

/// <summary>
/// A crumbling block: a character stepping onto it (anything driven by a character motor, so the
/// hero and the walking mushroom and enemies alike; its trigger lies on its top) sets it off, and it
/// shows two crumbling stages <see cref="_timeToBreak"/> seconds apart and vanishes after a third
/// wait. Each new contact starts another countdown; the first to finish takes the block away.
/// </summary>
public sealed class StandBlock : Behaviour
{
    /// <summary>The intact look and the two crumbling stages.</summary>
    public Sprite?[] frame = new Sprite?[3];
    public float _timeToBreak = 0.4f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterMotor>() != null) StartCoroutine(Break());
    }

    private IEnumerator Break()
    {
        var renderer = GetComponent<SpriteRenderer>();
        yield return new WaitForSeconds(_timeToBreak);
        if (renderer != null) renderer.sprite = frame[1];
        yield return new WaitForSeconds(_timeToBreak);
        if (renderer != null) renderer.sprite = frame[2];
        yield return new WaitForSeconds(_timeToBreak);
        gameObject.SetActive(false);
    }
}
