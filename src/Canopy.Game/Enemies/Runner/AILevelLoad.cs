using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Game.Enemies.Runner;

/// <summary>
/// The demo's countdown, started with the scene: "1", "2", "3" a second each, then "GO" as the two
/// covers slide apart (<see cref="elid1"/> down, <see cref="elid2"/> up, in 0.4 s); 0.8 s later the
/// runner (<see cref="aI"/>) is let go, 3.8 s after the start, and the screen cover and the countdown
/// itself go. Counted in scaled time, so a paused game holds the countdown.
/// </summary>
public sealed class AILevelLoad : Behaviour
{
    public const float StepTime = 1f;
    public const float SlideTime = 0.4f;
    public const float GoHold = 0.8f;

    /// <summary>Where the covers slide to: beyond the canvas's edges (1080 high, centred at 0).</summary>
    public const float CoverOut = 750f;

    private static readonly string[] Counts = { "1", "2", "3" };

    public Text? loadCount;
    public GameObject? aI;
    public GameObject? blockingCanvas;
    public GameObject? elid1, elid2;

    protected override void Start() => StartCoroutine(Countdown());

    private IEnumerator Countdown()
    {
        foreach (var count in Counts)
        {
            Show(count);
            yield return new WaitForSeconds(StepTime);
        }
        Show("GO");
        if (elid1 != null) Tween.MoveLocalY(elid1, -CoverOut, SlideTime);
        if (elid2 != null) Tween.MoveLocalY(elid2, CoverOut, SlideTime);
        yield return new WaitForSeconds(GoHold);
        var runner = aI == null ? null : aI.GetComponent<PhysicsObject>();
        if (runner != null) runner.halt = false;
        if (blockingCanvas != null) blockingCanvas.SetActive(false);
        gameObject.SetActive(false);
    }

    private void Show(string count)
    {
        if (loadCount != null) loadCount.text = count;
    }
}
