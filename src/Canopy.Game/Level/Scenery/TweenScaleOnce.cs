using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;

namespace Canopy.Game.Level.Scenery;

/// <summary>An interface element that grows once each time it is shown: when enabled it remembers its
/// scale in <see cref="originalScale"/> and scales to <see cref="toScale"/> over <see cref="time"/>
/// seconds of real time, then shows <see cref="outline"/> when set. When disabled it gets its scale back
/// and the outline goes.</summary>
public sealed class TweenScaleOnce : Behaviour
{
    public Vector3 toScale = Vector3.One;
    public float time;
    public Vector3 originalScale;
    public GameObject? outline;

    protected override void OnEnable()
    {
        originalScale = transform.localScale;
        Tween.Scale(gameObject, toScale, time).SetIgnoreTimeScale().OnComplete(ShowOutline);
    }

    protected override void OnDisable()
    {
        Tween.Cancel(gameObject);
        transform.localScale = originalScale;
        if (outline != null) outline.SetActive(false);
    }

    private void ShowOutline()
    {
        if (outline != null) outline.SetActive(true);
    }
}
