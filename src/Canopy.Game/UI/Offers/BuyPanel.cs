using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.UI.Offers;

/// <summary>
/// The pre-level panel's buy drawer at the screen's left edge: the first time it is shown it slides
/// open (to <see cref="rightPosX"/>), stays 3 s and slides shut (to <see cref="leftPosX"/>), each slide
/// <see cref="speed"/> seconds of scaled time; its tab (<see cref="toggle"/>) opens and shuts it, and
/// shows <c>buttonSprites[1]</c> while it is open and <c>buttonSprites[0]</c> while it is shut. The
/// drawer counts as open during that first showing too, so the tab points the right way and a press on
/// it shuts the drawer (and ends the showing) instead of doing nothing.
/// </summary>
public sealed class BuyPanel : Behaviour
{
    /// <summary>Seconds the drawer stays open when it first shows itself.</summary>
    public const float FirstShowTime = 3f;

    public Button? toggle;
    public Sprite?[] buttonSprites = new Sprite?[2];
    public bool isPanelActive;
    public RectTransform? rectTransform;
    public float leftPosX, rightPosX;
    public float speed = 0.3f;

    private TweenHandle _slide;
    private Coroutine? _firstShow;

    protected override void Start() => _firstShow = StartCoroutine(FirstShow());

    protected override void Update()
    {
        var image = toggle == null ? null : toggle.GetComponent<Image>();
        var sprite = buttonSprites.Length > 1 ? buttonSprites[isPanelActive ? 1 : 0] : null;
        if (image != null && image.sprite != sprite) image.sprite = sprite;
    }

    public void PanelMovement()
    {
        if (_firstShow != null)
        {
            StopCoroutine(_firstShow);
            _firstShow = null;
        }
        Slide(isPanelActive ? leftPosX : rightPosX);
        isPanelActive = !isPanelActive;
    }

    private IEnumerator FirstShow()
    {
        Slide(rightPosX);
        isPanelActive = true;
        yield return new WaitForSeconds(speed + FirstShowTime);
        Slide(leftPosX);
        isPanelActive = false;
        _firstShow = null;
    }

    private void Slide(float x)
    {
        if (rectTransform == null) return;
        _slide.Cancel();
        _slide = Tween.MoveAnchored(rectTransform.gameObject, new Vector2(x, rectTransform.anchoredPosition.Y), speed);
    }
}
