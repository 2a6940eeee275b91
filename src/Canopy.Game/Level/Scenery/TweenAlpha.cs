using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.Level.Scenery;

/// <summary>An interface element that breathes: when enabled its alpha (the image's, else the text's,
/// else the alpha group's) fades to <see cref="alphaValue"/> over <see cref="speed"/> seconds and back,
/// for ever.</summary>
public sealed class TweenAlpha : Behaviour
{
    public float alphaValue = 0.4f;
    public float speed = 2f;

    protected override void OnEnable()
    {
        TweenHandle handle;
        if (GetComponent<Image>() is { } image) handle = Tween.Fade(image, alphaValue, speed);
        else if (GetComponent<Text>() is { } text) handle = Tween.Fade(text, alphaValue, speed);
        else if (GetComponent<CanvasGroup>() is { } group) handle = Tween.Fade(group, alphaValue, speed);
        else return;
        handle.SetLoops(LoopType.PingPong);
    }

    protected override void OnDisable() => Tween.Cancel(gameObject);
}
