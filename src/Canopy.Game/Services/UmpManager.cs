using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Storage;

namespace Canopy.Game.Services;

/// <summary>
/// The advertising consent: on start, when the player has never answered (stored "AdsConsent" 0) and a
/// player is there to answer, it shows the consent form; the answer is stored ("AdsConsent" 1 agreed,
/// 2 declined) and goes with every ad request from then on. Until the player agrees, every request asks
/// for non-personalised ads, which the networks serve with a "not personalised" mark and pay for at a
/// lower rate; the game's flow is the same either way. Enter or the pad's A agrees, Escape or B
/// declines, as do the form's two buttons. The game waits while the form is up (time scale 0), so the
/// start-up scene opens the next screen only once the player has answered.
/// </summary>
public sealed class UmpManager : Behaviour
{
    public const string ConsentKey = "AdsConsent";
    public const int Unanswered = 0, Agreed = 1, Declined = 2;

    public static UmpManager? instance;

    /// <summary>The consent form (hidden until asked).</summary>
    public GameObject? consentForm;

    private float _savedTimeScale = 1f;

    public bool formShowing => consentForm != null && consentForm.activeSelf;

    /// <summary>Whether the requests ask for personalised ads: only after the player agreed.</summary>
    public static bool personalizedAds => PlayerPrefs.GetInt(ConsentKey, Unanswered) == Agreed;

    public static int consentStatus => PlayerPrefs.GetInt(ConsentKey, Unanswered);

    protected override void Awake()
    {
        instance ??= this;
        if (consentForm != null) consentForm.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        if (consentStatus != Unanswered || !gameObject.world.Platform.services.playerPresent) return;
        Debug.Log("Consent information updated: the player has not answered; showing the consent form");
        if (consentForm == null) return;
        consentForm.SetActive(true);
        _savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    protected override void Update()
    {
        if (!formShowing) return;
        var input = gameObject.world.Input;
        if (input.GetButtonDownCaptured(DefaultBindings.Submit)) AgreeBtnPressed();
        else if (input.GetButtonDownCaptured(DefaultBindings.Cancel)) DeclineBtnPressed();
    }

    public void AgreeBtnPressed() => Answer(Agreed);

    public void DeclineBtnPressed() => Answer(Declined);

    private void Answer(int status)
    {
        PlayerPrefs.SetInt(ConsentKey, status);
        Debug.Log(status == Agreed ? "Consent: personalised ads agreed" : "Consent: personalised ads declined");
        if (consentForm == null || !consentForm.activeSelf) return;
        consentForm.SetActive(false);
        Time.timeScale = _savedTimeScale;
    }
}
