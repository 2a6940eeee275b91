using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.UI.Offers;

/// <summary>
/// The coins that burst out of the level-clear card when the triple-coins reward arrives: each of
/// <see cref="coins"/> flies from the card's middle to its own spot on a ring of <see cref="radius"/>
/// and fades there, in <see cref="flightTime"/> seconds of real time (the panel stands on a paused
/// game); then the burst removes itself.
/// </summary>
public sealed class RewardCoinBurst : Behaviour
{
    public Image[] coins = Array.Empty<Image>();
    public float radius = 320f;
    public float flightTime = 0.7f;

    protected override void Start()
    {
        for (int i = 0; i < coins.Length; i++)
        {
            float angle = MathF.Tau * i / coins.Length;
            var to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var coin = coins[i];
            coin.GetComponent<RectTransform>()!.anchoredPosition = Vector2.Zero;
            Tween.MoveAnchored(coin.gameObject, to, flightTime).SetEase(Ease.OutCubic).SetIgnoreTimeScale();
            var fade = Tween.Fade(coin, 0f, flightTime).SetEase(Ease.InQuad).SetIgnoreTimeScale();
            if (i == coins.Length - 1) fade.OnComplete(Finished);
        }
        if (coins.Length == 0) Finished();
    }

    private void Finished() => Destroy(gameObject);
}
