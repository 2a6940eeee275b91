using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Level.Scenery;

/// <summary>
/// Scenery in front of the hero that fades while the hero is behind it, so the hero stays in sight:
/// when the hero's body enters its trigger the sprites fade out by <see cref="fadeSpeed"/> of alpha a
/// frame (not scaled by time) until every one is at most <see cref="OffAlpha"/>, and when it leaves they
/// fade back in to full alpha. A frame counts the renderers that have arrived in that frame
/// (<see cref="counter"/>), so renderers that start at different alphas finish together once the last
/// one arrives, and alpha stays within 0 and 1. A hero who leaves before the fade-out is done gets the
/// fade-in as soon as it is.
/// </summary>
public sealed class Disappear : Behaviour
{
    /// <summary>Alpha at or below which a renderer counts as faded out: the hero shows through clearly
    /// and the scenery still reads as there.</summary>
    public const float OffAlpha = 0.3f;

    public List<SpriteRenderer> spriteRenderers = new();
    public bool isSpriteOff, turningSpriteOff, turningSpriteOn;
    public float fadeSpeed = 0.05f;
    public int counter;

    private bool _heroInside;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!PathMovement.IsHero(other)) return;
        _heroInside = true;
        if (isSpriteOff) return;
        turningSpriteOff = true;
        turningSpriteOn = false;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!PathMovement.IsHero(other)) return;
        _heroInside = false;
        if (isSpriteOff) StartFadeIn();
    }

    protected override void Update()
    {
        if (turningSpriteOff) FadeOut();
        else if (turningSpriteOn) FadeIn();
    }

    private void FadeOut()
    {
        counter = 0;
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            float alpha = Step(spriteRenderers[i], -fadeSpeed);
            if (alpha <= OffAlpha) counter++;
        }
        if (counter < spriteRenderers.Count) return;
        isSpriteOff = true;
        turningSpriteOff = false;
        counter = 0;
        if (!_heroInside) StartFadeIn();
    }

    private void FadeIn()
    {
        counter = 0;
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            float alpha = Step(spriteRenderers[i], fadeSpeed);
            if (alpha >= 1f) counter++;
        }
        if (counter < spriteRenderers.Count) return;
        turningSpriteOn = false;
        counter = 0;
    }

    private void StartFadeIn()
    {
        isSpriteOff = false;
        turningSpriteOn = true;
        turningSpriteOff = false;
    }

    private static float Step(SpriteRenderer renderer, float change)
    {
        float alpha = Math.Clamp(renderer.color.a + change, 0f, 1f);
        renderer.color = renderer.color.WithAlpha(alpha);
        return alpha;
    }
}
