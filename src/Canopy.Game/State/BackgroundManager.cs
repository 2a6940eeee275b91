using Canopy.Engine.Core;

namespace Canopy.Game.State;

/// <summary>
/// Background hooks of the game scene: registers itself with <see cref="GameManager"/> on start.
/// The hero calls <see cref="ChangeBackground"/> and <see cref="RevertBackground"/> when it drops
/// into or climbs out of a hidden bonus area; the background stays as it is, so both leave the
/// scene unchanged. Its fields are scene settings that no behaviour reads.
/// </summary>
public sealed class BackgroundManager : Behaviour
{
    public int currentStyle;
    public GameObject? layerBg;
    public List<GameObject> layer1List = new();
    public List<GameObject> layer2List = new();
    public bool isLoad;

    protected override void Start() => GameManager._background = this;

    /// <summary>Hook for entering a hidden bonus area; the background is kept.</summary>
    public void ChangeBackground()
    {
    }

    /// <summary>Hook for leaving a hidden bonus area; the background is kept.</summary>
    public void RevertBackground()
    {
    }
}
