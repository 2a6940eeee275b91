using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Character;

namespace Canopy.Game.UI;

/// <summary>
/// The race bar of the level with the running rival: the hero's and the rival's icons move along the bar
/// by the share of the way from the start to the finish each has run, once the hero has set off.
/// </summary>
public sealed class ProgressIndicator : Behaviour
{
    /// <summary>Units the hero must move right of the start before the icons follow.</summary>
    public const float StartThreshold = 0.1f;

    public GameObject? finishPoint, aI;
    public Image? player_Icon, aI_Icon;
    public GameObject? player;
    public float barWidth, initialIconPos, initialHorizDistance, progressBarLength, playerDistance, aIDistance, initialXpos;

    protected override void Start()
    {
        progressBarLength = barWidth;
        if (aI != null) initialXpos = aI.transform.position.X;
        var hero = FindObjectOfType<CharacterBehavior>();
        player = hero?.gameObject;
        if (finishPoint != null && player != null) initialHorizDistance = finishPoint.transform.position.X - player.transform.position.X;
    }

    protected override void Update()
    {
        if (player == null || initialHorizDistance == 0f) return;
        float x = player.transform.position.X;
        if (x < initialXpos + StartThreshold) return;
        playerDistance = x - initialXpos;
        Place(player_Icon, playerDistance);
        if (aI == null) return;
        aIDistance = aI.transform.position.X - initialXpos;
        Place(aI_Icon, aIDistance);
    }

    private void Place(Image? icon, float distance)
    {
        if (icon == null) return;
        var rect = icon.rectTransform;
        if (rect == null) return;
        rect.anchoredPosition = new Vector2(distance / initialHorizDistance * progressBarLength + initialIconPos, rect.anchoredPosition.Y);
    }
}
