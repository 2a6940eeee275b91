using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.Level;

/// <summary>
/// A rising score label: when enabled it shows <see cref="Constants.scoreToBeGiven"/>, adds it to the
/// run's score (shown on the interface's score display), rises to (0, 72) in 0.5 s, settles to
/// (0, 32) in 0.25 s, then hides and goes back to (0, −143.9) for its next use. Nothing in the game
/// sets <see cref="Constants.scoreToBeGiven"/>, so the shipped scenes put no label under it; the
/// level's popups are <see cref="ScoreTextObject"/>s.
/// </summary>
public sealed class ScoreTextHandler : Behaviour
{
    public static readonly Vector2 RisenPosition = new(0f, 72f);
    public static readonly Vector2 SettledPosition = new(0f, 32f);
    public static readonly Vector2 RestPosition = new(0f, -143.9f);
    public const float RiseTime = 0.5f;
    public const float SettleTime = 0.25f;
    public const float ResetTime = 0.01f;

    private Action? _settle;
    private Action? _finish;

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = Constants.scoreToBeGiven.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameManager.scoreEarned += Constants.scoreToBeGiven;
        if (GameManager._UIManager is ILevelInterface ui && ui.scoreDisplay != null)
            ui.scoreDisplay.text = GameManager.scoreEarned.ToString(System.Globalization.CultureInfo.InvariantCulture);

        _settle ??= Settle;
        _finish ??= Finish;
        Tween.MoveAnchored(gameObject, RisenPosition, RiseTime).OnComplete(_settle);
    }

    private void Settle() => Tween.MoveAnchored(gameObject, SettledPosition, SettleTime).OnComplete(_finish!);

    private void Finish()
    {
        gameObject.SetActive(false);
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = RestPosition;
    }
}
