using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Character;
using Canopy.Game.State;
using Canopy.Game.UI.Offers;

namespace Canopy.Game.UI.Tutorials;

/// <summary>
/// The power-up tutorials of the bomb, the potion and the shield. A tutorial zone (<see cref="TutorialTrigger"/>)
/// or, for the potion, the hero shrinking back to normal opens one: play stops, the screen dims, a pointer
/// shows the power-up's HUD button and the text says to press it. The first press of that button (the
/// level interface's press handler, which stores the first-press mark) closes it: play resumes, the
/// button stays for good (its tutorial-seen mark is stored), and the power-up's icon flies from the button
/// along its path and homes on the hero, growing it (potion) or shielding it (shield) on arrival; the
/// bomb's power comes from the press handler itself a second later.
///
/// The component sits on the dimming overlay of the "tutorial" layout, whose <see cref="tutorialPanel"/>
/// is the modal panel that holds play while a tutorial is open: it carries a copy of the highlighted
/// button at the HUD button's place, so a click or touch on the button, Enter or the pad's A all press it
/// (the HUD canvas itself takes no keys). Icon positions are in the icon parent's space: canvas pixels
/// from the screen centre, y up; a path's points are in that space and end at the centre, from where the
/// icon homes on the hero.
/// </summary>
public sealed class TutorialManager : Behaviour, IPotionTutorial, IOfferTutorial
{
    public const string BombText = "Press button to get bombs";
    public const string PotionText = "Press button to get potion";
    public const string ShieldText = "Press button to get shield";

    /// <summary>Seconds after start when the hero is looked up (it is placed by the level loader first).</summary>
    public const float FindPlayerDelay = 2f;
    public const float IconGrowTime = 0.2f;
    public const float IconWait = 0.5f;
    public const float IconFlightTime = 0.5f;

    /// <summary>Canvas pixels a homing icon covers each frame.</summary>
    public const float HomingStep = 20f;
    public const float ArrivalDistance = 0.00001f;

    public GameObject? tutorialIcons;
    public GameObject? potionButton, potionIndicator;
    public GameObject? shieldButton, shieldIndicator;
    public GameObject? bombButton, bombIndicator;
    public Prefab? bombIcon, potionIcon, shieldIcon;
    public Text? infoText;
    public Vector3 scaleTo = Vector3.One;
    public Vector3[] points = Array.Empty<Vector3>();
    public GameObject? pathToPlayerObjectPotion, pathToPlayerObjectShield, pathToPlayerObjectBomb;
    public Vector3 playerPosition;
    public Vector3[] playerPotionPoints = Array.Empty<Vector3>(), playerShieldPoints = Array.Empty<Vector3>(), playerBombPoints = Array.Empty<Vector3>();
    public UIManager? uiManager;
    public CharacterBehavior? player;
    public bool moveToPlayer, isPotion, isShield, isBomb;
    public GameObject? moveObject;

    /// <summary>The modal panel held up while a tutorial is open (its button presses the HUD button).</summary>
    public GameObject? tutorialPanel;

    /// <summary>The panel's copies of the three buttons, placed over the HUD buttons.</summary>
    public GameObject? potionPress, shieldPress, bombPress;

    private Image? _dim;
    private Kind _open = Kind.None;

    private enum Kind { None, Bomb, Potion, Shield }

    /// <summary>The tutorial that is open, or null.</summary>
    public string? openTutorial => _open switch { Kind.Bomb => "bomb", Kind.Potion => "potion", Kind.Shield => "shield", _ => null };

    protected override void Start()
    {
        uiManager = GameManager._UIManager as UIManager ?? FindObjectOfType<UIManager>();
        _dim = GetComponent<Image>();
        if (_dim != null) _dim.enabled = false;
        if (tutorialPanel != null) tutorialPanel.SetActive(false);
        if (bombButton != null) bombButton.SetActive(PreferenceManager.GetBombTutorialSeen() != 0);
        if (potionButton != null) potionButton.SetActive(PreferenceManager.GetPotionTutorialSeen() != 0);
        if (shieldButton != null) shieldButton.SetActive(PreferenceManager.GetShieldTutorialSeen() != 0);
        ActiveIcons();
        playerPotionPoints = PathPoints(pathToPlayerObjectPotion);
        playerShieldPoints = PathPoints(pathToPlayerObjectShield);
        playerBombPoints = PathPoints(pathToPlayerObjectBomb);
        Invoke(FindPlayer, FindPlayerDelay);
    }

    /// <summary>One point per child of <paramref name="path"/> at its local position, in child order, then the origin.</summary>
    public static Vector3[] PathPoints(GameObject? path)
    {
        if (path == null) return new[] { Vector3.Zero };
        var t = path.transform;
        var result = new Vector3[t.childCount + 1];
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var rect = child.gameObject.GetComponent<RectTransform>();
            result[i] = rect == null ? child.localPosition : new Vector3(rect.anchoredPosition, 0f);
        }
        result[^1] = Vector3.Zero;
        return result;
    }

    public void FindPlayer()
    {
        var hero = GameObject.FindWithTag(Constants.playerTag);
        player = hero == null ? null : hero.GetComponent<CharacterBehavior>();
        if (player != null) playerPosition = HeroOnScreen(player);
    }

    public void BombTurtorialOpen() => Open(Kind.Bomb, BombText, bombIndicator, bombButton);

    public void PotionTurtorialOpen() => Open(Kind.Potion, PotionText, potionIndicator, potionButton);

    public void ShieldTurtorialOpen() => Open(Kind.Shield, ShieldText, shieldIndicator, shieldButton);

    private void Open(Kind kind, string text, GameObject? indicator, GameObject? button)
    {
        var hero = player ?? GameManager._characterBehaviour;
        if (hero != null) hero.stopMove = true;
        if (uiManager != null && uiManager.controlsUI != null) uiManager.controlsUI.SetActive(false);
        if (_dim != null) _dim.enabled = true;
        if (infoText != null)
        {
            infoText.text = text;
            infoText.gameObject.SetActive(true);
        }
        if (indicator != null) indicator.SetActive(true);
        if (button != null) button.SetActive(true);
        _open = kind;
        ShowPanel(kind);
        Time.timeScale = 0f;
    }

    /// <summary>The panel with the copy of the open tutorial's button, or without any when none is open.</summary>
    private void ShowPanel(Kind kind)
    {
        if (potionPress != null) potionPress.SetActive(kind == Kind.Potion);
        if (shieldPress != null) shieldPress.SetActive(kind == Kind.Shield);
        if (bombPress != null) bombPress.SetActive(kind == Kind.Bomb);
        if (tutorialPanel != null) tutorialPanel.SetActive(kind != Kind.None);
    }

    /// <summary>The panel's button: presses the open tutorial's HUD button, whose handler closes the tutorial
    /// and stores the first-press mark. A button with no press handler closes it here, storing the mark.</summary>
    public void TutorialButtonPressed()
    {
        var button = _open switch { Kind.Bomb => bombButton, Kind.Potion => potionButton, Kind.Shield => shieldButton, _ => null };
        var click = button == null ? null : button.GetComponent<Button>();
        var kind = _open;
        if (click != null && click.onClick.listenerCount > 0) click.onClick.Invoke();
        if (_open != kind || kind == Kind.None) return;
        switch (kind)
        {
            case Kind.Bomb: BombButtonPressed(); PreferenceManager.SetFirstBombTutorial(1); break;
            case Kind.Potion: PotionButtonPressed(); PreferenceManager.SetFirstPotionTutorial(1); break;
            case Kind.Shield: ShieldButtonPressed(); PreferenceManager.SetFirstShieldTutorial(1); break;
        }
    }

    public void BombButtonPressed()
    {
        Close(bombIndicator);
        PreferenceManager.SetBombTutorialSeen(1);
        ActiveIcons();
        StartCoroutine(IconSequence(bombIcon, bombButton, playerBombPoints, Kind.Bomb));
    }

    public void PotionButtonPressed()
    {
        Close(potionIndicator);
        PreferenceManager.SetPotionTutorialSeen(1);
        ActiveIcons();
        StartCoroutine(IconSequence(potionIcon, potionButton, playerPotionPoints, Kind.Potion));
    }

    public void ShieldButtonPressed()
    {
        Close(shieldIndicator);
        PreferenceManager.SetShieldTutorialSeen(1);
        ActiveIcons();
        StartCoroutine(IconSequence(shieldIcon, shieldButton, playerShieldPoints, Kind.Shield));
    }

    private void Close(GameObject? indicator)
    {
        Time.timeScale = 1f;
        AudioManager.instance?.PlayRewardSound();
        if (_dim != null) _dim.enabled = false;
        if (infoText != null) infoText.gameObject.SetActive(false);
        if (indicator != null) indicator.SetActive(false);
        _open = Kind.None;
        ShowPanel(Kind.None);
    }

    /// <summary>Every child of each power-up button is shown exactly when that button's tutorial-seen mark is 1.</summary>
    public void ActiveIcons()
    {
        Children(bombButton, PreferenceManager.GetBombTutorialSeen() == 1);
        Children(potionButton, PreferenceManager.GetPotionTutorialSeen() == 1);
        Children(shieldButton, PreferenceManager.GetShieldTutorialSeen() == 1);
    }

    private static void Children(GameObject? button, bool active)
    {
        if (button == null) return;
        var t = button.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(active);
    }

    private IEnumerator IconSequence(Prefab? template, GameObject? button, Vector3[] path, Kind kind)
    {
        GameObject? icon = null;
        if (template != null && tutorialIcons != null)
        {
            icon = Instantiate(template, tutorialIcons.transform);
            var rect = icon.GetComponent<RectTransform>();
            if (rect != null && button != null)
            {
                var at = ToIconSpace(ButtonOnScreen(button));
                rect.anchoredPosition = new Vector2(at.X, at.Y);
            }
            Tween.Scale(icon, scaleTo, IconGrowTime);
        }
        // The controls come back at once; the icon flies on by itself.
        if (kind == Kind.Bomb && uiManager != null)
        {
            if (uiManager.arrowIndicator != null) uiManager.arrowIndicator.SetActive(true);
            if (uiManager.fireBtn != null) uiManager.fireBtn.SetActive(true);
        }
        var hero = player ?? GameManager._characterBehaviour;
        if (hero != null) hero.stopMove = false;
        if (uiManager != null && uiManager.controlsUI != null) uiManager.controlsUI.SetActive(true);
        if (icon == null) yield break;
        yield return new WaitForSeconds(IconWait);
        Fly(icon, path, kind);
    }

    /// <summary>Moves the icon along a curve from where it is through <paramref name="path"/>, then sets it homing.</summary>
    private void Fly(GameObject icon, Vector3[] path, Kind kind)
    {
        var rect = icon.GetComponent<RectTransform>();
        if (rect == null) return;
        var start = rect.anchoredPosition;
        var curve = new Vector3[path.Length + 1];
        curve[0] = new Vector3(start, 0f);
        Array.Copy(path, 0, curve, 1, path.Length);
        Tween.Value(icon, 0f, 1f, IconFlightTime, t => rect.anchoredPosition = Flat(CatmullRom.Evaluate(curve, t)))
            .OnComplete(() =>
            {
                moveObject = icon;
                moveToPlayer = true;
                isBomb = kind == Kind.Bomb;
                isPotion = kind == Kind.Potion;
                isShield = kind == Kind.Shield;
            });
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void Update()
    {
        if (!moveToPlayer || moveObject == null) return;
        if (player != null) playerPosition = HeroOnScreen(player);
        var rect = moveObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var target = ToIconSpace(playerPosition);
        var here = rect.anchoredPosition;
        var to = new Vector2(target.X, target.Y);
        float distance = Vector2.Distance(here, to);
        rect.anchoredPosition = distance > HomingStep ? here + (to - here) / distance * HomingStep : to;
        if (Vector2.Distance(rect.anchoredPosition, to) > ArrivalDistance) return;
        if (isPotion && player != null) player.GetMushRoom();
        if (isShield && player != null) player.GetShield();
        moveObject.SetActive(false);
        moveToPlayer = isPotion = isShield = isBomb = false;
    }

    /// <summary>The hero's place in canvas pixels (y down) through the main camera.</summary>
    private static Vector3 HeroOnScreen(CharacterBehavior hero)
    {
        var camera = Camera.main;
        return camera == null ? Vector3.Zero : camera.WorldToScreenPoint(hero.transform.position);
    }

    private static Vector3 ButtonOnScreen(GameObject button)
    {
        var rect = button.GetComponent<RectTransform>();
        return rect == null ? Vector3.Zero : new Vector3(rect.screenPosition, 0f);
    }

    /// <summary>A canvas-pixel point (y down from the top left) in the icon parent's space (from the centre, y up).</summary>
    public static Vector3 ToIconSpace(Vector3 screen) =>
        new(screen.X - CanvasSize.X * 0.5f, CanvasSize.Y * 0.5f - screen.Y, 0f);

    private static readonly Vector2 CanvasSize = new(1920f, 1080f);
}
