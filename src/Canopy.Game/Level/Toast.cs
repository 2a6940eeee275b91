using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.UI;

namespace Canopy.Game.Level;

/// <summary>
/// The short message popup of a scene's interface (<see cref="current"/>): <see cref="Show"/> puts the
/// message up at once at full alpha and the toast is hidden <see cref="timeToClose"/> seconds later.
/// The alpha loses <see cref="alphachange"/> / 100 every frame while shown (0.001 a frame, barely
/// visible) and falls fast after the show's 3 s. Both the show's wait and the close timer count real
/// time, so a toast shown while play is paused (time scale 0) still goes after 3 s. A new show while
/// one is up replaces the text and restores the alpha; the older close timer keeps running.
/// </summary>
public sealed class Toast : Behaviour
{
    /// <summary>Seconds the show holds the message before the fast fade.</summary>
    public const float ShowTime = 3f;

    public static Toast? current;

    public Text? toast_Text;
    public CanvasGroup? _canvasGroup;
    public float alphachange = 0.1f;
    public GameObject? levelBar;
    public float timer;
    public float timeToClose = 3f;
    public bool activeTimer;

    protected override void Awake()
    {
        current = this;
        TakeGroup();
    }

    /// <summary>A toast added before its children (as a builder does) takes its group on start.</summary>
    protected override void Start()
    {
        if (_canvasGroup == null) TakeGroup();
    }

    private void TakeGroup()
    {
        _canvasGroup = GetComponentInChildren<CanvasGroup>(includeInactive: true);
        if (_canvasGroup != null && !activeTimer) _canvasGroup.alpha = 0f;
    }

    /// <summary>Shows <paramref name="message"/>; the caller starts the returned sequence. Callers pass
    /// 0.08 as <paramref name="hideDelay"/>.</summary>
    public IEnumerator Show(string message, float hideDelay)
    {
        if (levelBar != null) levelBar.SetActive(true);
        activeTimer = true;
        alphachange = 0.1f;
        if (_canvasGroup != null) _canvasGroup.alpha = 1f;
        if (toast_Text != null) toast_Text.text = message;
        yield return new WaitForSecondsRealtime(ShowTime);
        alphachange = 1f / hideDelay;
        yield return null;
    }

    protected override void Update()
    {
        if (_canvasGroup == null || _canvasGroup.alpha <= 0f) return;
        _canvasGroup.alpha = MathF.Max(0f, _canvasGroup.alpha - alphachange / 100f);
        if (!activeTimer) return;
        timer += Time.unscaledDeltaTime;
        if (timer < timeToClose) return;
        Hide();
        timer = 0f;
        activeTimer = false;
    }

    /// <summary>Hides the toast at once.</summary>
    public void Hide()
    {
        if (_canvasGroup != null) _canvasGroup.alpha = 0f;
        if (levelBar != null) levelBar.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
