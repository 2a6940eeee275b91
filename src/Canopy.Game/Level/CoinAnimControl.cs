using Canopy.Engine.Core;

namespace Canopy.Game.Level;

/// <summary>The interface's reward animations, reached through <see cref="current"/>: the first one
/// created serves, a second removes its own component. <see cref="RewardActive"/> plays one by
/// activating its object; every caller plays index 6, the coins flying to the coin counter.</summary>
public sealed class CoinAnimControl : Behaviour
{
    /// <summary>Index of the coin fly-in among <see cref="rewardAnim"/>.</summary>
    public const int CoinFlyIn = 6;

    public static CoinAnimControl? current;

    public GameObject?[] rewardAnim = Array.Empty<GameObject?>();

    protected override void Awake()
    {
        if (current == null) current = this;
        else Destroy(this);
    }

    public void RewardActive(int index)
    {
        if (index < 0 || index >= rewardAnim.Length || rewardAnim[index] == null) return;
        rewardAnim[index]!.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
