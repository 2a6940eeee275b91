using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Game.Audio;

namespace Canopy.Game.Home.Meta;

/// <summary>
/// A burst of reward icons flying to a counter, played by enabling its object (scaled time): its children
/// are the icons; each pops up to full size in turn with the coin cue, then each flies to
/// <see cref="toPos"/> (a sibling of the burst's object: the counter's place), and a second later they are put back, shrunk, and the object hides itself. The
/// wheel's prize fly-outs and the coin multiplier's coins are bursts of this kind.
/// </summary>
public sealed class RewardCoinsController : Behaviour
{
    public const float PopTime = 0.2f, FlyTime = 0.3f, FlyGap = 0.1f, ResetWait = 1f;
    /// <summary>Coins the increment sequence adds per frame.</summary>
    public const int IncrementStep = 5;

    public List<GameObject> coins = new();
    public List<Vector3> initialPositions = new();
    /// <summary>Scene value: coins the increment sequence adds to the stored balance.</summary>
    public int coinsToAdd;
    public bool isOnOtherCanvas;
    public GameObject? toPos;

    protected override void OnEnable() => StartCoroutine(Burst());

    private IEnumerator Burst()
    {
        if (coins.Count == 0)
        {
            for (int i = 0; i < transform.childCount; i++)
            {
                var coin = transform.GetChild(i).gameObject;
                coins.Add(coin);
                initialPositions.Add(coin.transform.localPosition);
                coin.transform.localScale = Vector3.Zero;
            }
        }
        foreach (var coin in coins)
        {
            Tween.Scale(coin, Vector3.One, PopTime);
            yield return null;
            AudioManager.instance?.PlayCharacterHitCoin();
        }
        yield return new WaitForSeconds(PopTime);
        foreach (var coin in coins)
        {
            if (toPos != null) Tween.MoveLocal(coin, toPos.transform.localPosition - transform.localPosition, FlyTime);
            AudioManager.instance?.PlayCharacterHitCoin();
            yield return new WaitForSeconds(FlyGap);
        }
        yield return Reset();
    }

    /// <summary>Adds <see cref="coinsToAdd"/> to the stored coins, five a frame (its enabling does not start it).</summary>
    public IEnumerator Increment()
    {
        yield return new WaitForSeconds(PopTime);
        int added = 0;
        while (added < coinsToAdd)
        {
            State.PreferenceManager.SetCoins(State.PreferenceManager.GetCoins() + IncrementStep);
            added += IncrementStep;
            yield return null;
        }
        yield return Reset();
    }

    private IEnumerator Reset()
    {
        yield return new WaitForSeconds(ResetWait);
        for (int i = 0; i < coins.Count; i++)
        {
            Tween.Cancel(coins[i]);
            coins[i].transform.localPosition = initialPositions[i];
            coins[i].transform.localScale = Vector3.Zero;
        }
        gameObject.SetActive(false);
    }
}
