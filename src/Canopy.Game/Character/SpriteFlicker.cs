using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Character;

/// <summary>
/// The flicker sequence of form changes, hits and the shield: the renderer turns white, then
/// alternates <c>flickerColor</c> and white every <c>flickerSpeed</c> seconds of scaled time until
/// <c>flickerDuration</c> seconds have passed since it started, and ends on white. The caller starts
/// it as a coroutine of its own behaviour, so it stops with that behaviour.
/// </summary>
public static class SpriteFlicker
{
    public static IEnumerator Flicker(SpriteRenderer renderer, Color flickerColor, float flickerSpeed, float flickerDuration)
    {
        renderer.color = Color.white;
        float start = Time.time;
        var half = new WaitForSeconds(flickerSpeed);
        while (Time.time - start < flickerDuration)
        {
            renderer.color = flickerColor;
            yield return half;
            renderer.color = Color.white;
            yield return half;
        }
        renderer.color = Color.white;
    }
}
