using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.Level;

/// <summary>
/// The coin fly-in played after a coin reward (<see cref="CoinAnimControl.RewardActive"/> with index 6):
/// when its object is activated, each of <see cref="coins"/> starts at <see cref="from"/> and flies to
/// the coin counter at <see cref="to"/>, one after another <see cref="stagger"/> seconds apart, each in
/// <see cref="flightTime"/> seconds of real time (rewards are often given on paused panels); when the
/// last has arrived the object switches itself off, ready to play again.
/// </summary>
public sealed class CoinFlyIn : Behaviour
{
    public Image[] coins = Array.Empty<Image>();
    public Vector2 from;
    public Vector2 to;
    public float flightTime = 0.6f;
    public float stagger = 0.08f;

    private Action? _finished;

    protected override void OnEnable()
    {
        _finished ??= Finished;
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i].gameObject;
            coin.GetComponent<RectTransform>()!.anchoredPosition = from;
            var flight = Tween.MoveAnchored(coin, to, flightTime).SetEase(Ease.InCubic).SetDelay(i * stagger).SetIgnoreTimeScale();
            if (i == coins.Length - 1) flight.OnComplete(_finished);
        }
        if (coins.Length == 0) gameObject.SetActive(false);
    }

    private void Finished() => gameObject.SetActive(false);
}
