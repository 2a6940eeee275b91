using System.Collections;
using Canopy.Engine.Core;

namespace Canopy.Game.Level.Scenery;

/// <summary>Two objects that take turns (a blinking hint, an arrow that alternates): when enabled
/// <see cref="object1"/> shows and <see cref="object2"/> hides, then every <see cref="time"/> seconds of
/// game time both flip, for as long as this object stays active.</summary>
public sealed class ToggleObjects : Behaviour
{
    public GameObject? object1, object2;
    public float time = 1f;

    protected override void OnEnable()
    {
        if (object1 != null) object1.SetActive(true);
        if (object2 != null) object2.SetActive(false);
        StartCoroutine(Flip());
    }

    private IEnumerator Flip()
    {
        var wait = new WaitForSeconds(time);
        while (true)
        {
            yield return wait;
            if (object1 != null) object1.SetActive(!object1.activeSelf);
            if (object2 != null) object2.SetActive(!object2.activeSelf);
        }
    }
}
