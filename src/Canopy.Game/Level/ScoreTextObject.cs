using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Level;

/// <summary>
/// One floating score popup: a world object placed where the points were won, showing "+" and the
/// points on <see cref="scoreText"/> (a label on the popups' interface canvas, kept over the object's
/// place in the view). Once activated it rises <see cref="Rise"/> units over <see cref="RiseTime"/>
/// seconds, fading out over the last part, and then deactivates itself (back to its pool).
/// </summary>
public sealed class ScoreTextObject : Behaviour
{
    /// <summary>How far the popup rises, in world units, and in how many seconds (the coin's own rise).</summary>
    public const float Rise = 1.5f;
    public const float RiseTime = 0.75f;

    /// <summary>Share of the rise after which the label starts to fade.</summary>
    private const float FadeFrom = 0.6f;

    public Text? scoreText;

    private float _age;
    private Vector3 _start;
    private int _shown = int.MinValue;

    /// <summary>Shows "+" followed by <paramref name="score"/> and activates the label.</summary>
    public void ScoreDisplay(int score)
    {
        if (scoreText == null) return;
        // The text is built only when the points change, not at every popup.
        if (score != _shown)
        {
            _shown = score;
            scoreText.text = "+" + score;
        }
        scoreText.gameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        _age = 0f;
        _start = transform.position;
        if (scoreText != null) scoreText.color = scoreText.color.WithAlpha(1f);
    }

    protected override void OnDisable()
    {
        if (scoreText != null) scoreText.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float t = Math.Clamp(_age / RiseTime, 0f, 1f);
        transform.position = _start + new Vector3(0f, Rise * (1f - (1f - t) * (1f - t)), 0f);
        if (scoreText != null && t > FadeFrom) scoreText.color = scoreText.color.WithAlpha(1f - (t - FadeFrom) / (1f - FadeFrom));
        if (_age >= RiseTime) gameObject.SetActive(false);
    }

    /// <summary>Keeps the label over the popup's place in the view, after the camera has moved.</summary>
    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (scoreText == null || camera == null) return;
        var rect = scoreText.GetComponent<RectTransform>();
        if (rect == null) return;
        var screen = camera.WorldToScreenPoint(transform.position);
        rect.anchoredPosition = new Vector2(screen.X, camera.pixelSize.Y - screen.Y);
    }
}
