using System.Globalization;
using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home;

/// <summary>
/// The level map: 40 nodes along a path through the jungle, 20 to a page. Nodes up to the stored "Level"
/// are open (the newest one marked current, the earlier ones cleared with their stored stars), the rest
/// locked; pressing an open node chooses its level and opens the pre-level panel, a locked one does
/// nothing. The hero figure (<see cref="kelvan"/>) starts on the node before the newest and walks to the
/// newest, then idles. A node's children, by position: 1 the current marker, 2 the lock, 3 the cleared
/// mark (its children are the three stars), 4 the open face, 5 the point the hero stands on.
/// The map's unit is <see cref="MapUnit"/> canvas pixels, so the walk's 2 units a second cross a node
/// step in about a second. The map opens on the page of the newest level. Its page buttons and swipes
/// move <see cref="panelIndex"/>; the pre-level panel's play button starts the level through the home
/// controller. Built by the home scene builder; started the first time the map is shown. The map's nodes
/// stand for every level, so the other layout (one page of buttons re-labelled per page) and its filling
/// are not used.
/// </summary>
public sealed class LevelPanel : Behaviour
{
    /// <summary>Canvas pixels of one map unit.</summary>
    public const float MapUnit = 100f;

    /// <summary>Map units a second the hero walks.</summary>
    public const float WalkSpeed = 2f;

    /// <summary>Squared distance (canvas pixels) below which the hero has arrived.</summary>
    public const float ArrivedSquared = 1e-10f;

    public int panelIndex;
    public GameObject?[] _itemList = new GameObject?[LevelProgress.LastLevel];
    public GameObject? loading;
    public int maxPanelIndex = 1;
    public Text? pageText;
    public GameObject? PreLevelPanelCanvas;
    public GameObject? kelvan;
    public int index;
    public int levelIndex;
    public Animator? kelvanAnimator;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;

    /// <summary>The page buttons, each shown only while there is a page that way.</summary>
    public GameObject? prevPageButton, nextPageButton;

    /// <summary>A cleared node's earned and missing stars.</summary>
    public Engine.Rendering.Sprite? starOn, starOff;

    /// <summary>The paged view that shows <see cref="panelIndex"/>.</summary>
    public PagedView? pages;

    private int _shownPage = -1;
    private bool _placeHero;

    protected override void Start()
    {
        LevelProgress.RepairLevelOnMapOpening();
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
        if (kelvan != null) kelvan.SetActive(true);
        panelIndex = Math.Clamp((LevelProgress.GetLevel() - 1) / LevelProgress.LevelsPerPage, 0, maxPanelIndex);
        if (pages != null)
        {
            pages.onPageChanged.AddListener(OnPageChanged);
            pages.GoToPage(panelIndex);
        }
        LevelCheck();
        _placeHero = true;
    }

    /// <summary>The hero is placed once the pages stand side by side: the paged view lays them out in its
    /// first update, and a stand point's place on the map is only known from then.</summary>
    protected override void LateUpdate()
    {
        if (!_placeHero) return;
        _placeHero = false;
        MoveToCurrentLevel();
    }

    protected override void Update()
    {
        if (_shownPage != panelIndex)
        {
            _shownPage = panelIndex;
            if (pageText != null) pageText.text = (panelIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + (maxPanelIndex + 1).ToString(CultureInfo.InvariantCulture);
            if (prevPageButton != null) prevPageButton.SetActive(panelIndex > 0);
            if (nextPageButton != null) nextPageButton.SetActive(panelIndex < maxPanelIndex);
        }
        NextLevelUpdate();
    }

    private void OnPageChanged(int page) => panelIndex = Math.Clamp(page, 0, maxPanelIndex);

    /// <summary>Marks every node passed, current or locked against the stored "Level".</summary>
    public void LevelCheck()
    {
        int level = LevelProgress.GetLevel(0);
        for (int i = 0; i < _itemList.Length; i++)
        {
            int n = i + 1;
            var node = _itemList[i];
            if (node == null || node.transform.childCount < 6) continue;
            var t = node.transform;
            bool passed = n < level, current = n == level;
            t.GetChild(1).gameObject.SetActive(current);
            t.GetChild(2).gameObject.SetActive(n > level);
            t.GetChild(3).gameObject.SetActive(passed);
            t.GetChild(4).gameObject.SetActive(passed || current);
            if (passed) ShowStars(t.GetChild(3), PreferenceManager.GetLevelStarCount(n));
        }
    }

    /// <summary>The cleared mark's stars: the first <paramref name="stars"/> lit, the rest dark.</summary>
    private void ShowStars(Transform mark, int stars)
    {
        for (int s = 0; s < mark.childCount; s++)
        {
            var image = mark.GetChild(s).gameObject.GetComponent<Image>();
            if (image == null) continue;
            var sprite = s < stars ? starOn : starOff;
            if (sprite != null) image.sprite = sprite;
        }
    }

    /// <summary>Puts the hero on the node before the newest one (or on the first) and aims it at the newest.</summary>
    public void MoveToCurrentLevel()
    {
        int level = LevelProgress.GetLevel();
        index = level < 2 ? 1 : level - 1;
        levelIndex = level;
        if (kelvan == null || index - 1 >= _itemList.Length) return;
        var hero = kelvan.GetComponent<RectTransform>();
        if (hero != null && StandPoint(index - 1, hero, out var start) && HeroPoint(hero, out var at))
            hero.anchoredPosition += start - at;
    }

    /// <summary>One frame of the hero's walk to the newest level's node.</summary>
    public void NextLevelUpdate()
    {
        if (kelvan == null || !kelvan.activeInHierarchy || _placeHero) return;
        if (kelvanAnimator != null)
        {
            kelvanAnimator.SetBool("KelvanWalk", true);
            kelvanAnimator.SetBool("Idle", false);
        }
        var hero = kelvan.GetComponent<RectTransform>();
        if (hero == null || levelIndex < 1 || levelIndex > _itemList.Length) return;
        if (!StandPoint(levelIndex - 1, hero, out var target) || !HeroPoint(hero, out var at)) return;
        float step = WalkSpeed * MapUnit * Time.deltaTime;
        if (at.X < target.X)
        {
            Face(hero, right: true);
            at = Step(hero, at, target, step);
        }
        if (at.X > target.X)
        {
            Face(hero, right: false);
            at = Step(hero, at, target, step);
        }
        if (Vector2.DistanceSquared(at, target) < ArrivedSquared && kelvanAnimator != null)
        {
            kelvanAnimator.SetBool("KelvanWalk", false);
            kelvanAnimator.SetBool("Idle", true);
        }
    }

    private static Vector2 Step(RectTransform hero, Vector2 at, Vector2 target, float step)
    {
        var to = target - at;
        float distance = to.Length();
        var next = distance <= step ? target : at + to / distance * step;
        hero.anchoredPosition += next - at;
        return next;
    }

    private static void Face(RectTransform hero, bool right)
    {
        var s = hero.transform.localScale;
        float x = right ? MathF.Abs(s.X) : -MathF.Abs(s.X);
        if (s.X != x) hero.transform.localScale = new Vector3(x, s.Y, s.Z);
    }

    /// <summary>Where node <paramref name="i"/>'s stand point lies, in the hero's parent's space.</summary>
    private bool StandPoint(int i, RectTransform hero, out Vector2 point)
    {
        point = default;
        var parent = hero.transform.parent?.gameObject.GetComponent<RectTransform>();
        var node = _itemList[i]?.transform;
        if (parent == null || node == null || node.childCount < 6) return false;
        var stand = node.GetChild(5).gameObject.GetComponent<RectTransform>();
        return stand != null && parent.ScreenPointToLocalPoint(stand.screenPosition, out point);
    }

    /// <summary>Where the hero's pivot lies, in its parent's space.</summary>
    private static bool HeroPoint(RectTransform hero, out Vector2 point)
    {
        point = default;
        var parent = hero.transform.parent?.gameObject.GetComponent<RectTransform>();
        return parent != null && parent.ScreenPointToLocalPoint(hero.screenPosition, out point);
    }

    public void NextPanel()
    {
        if (panelIndex >= maxPanelIndex) return;
        panelIndex++;
        pages?.GoToPage(panelIndex);
        LevelCheck();
    }

    public void PrePanel()
    {
        if (panelIndex <= 0) return;
        panelIndex--;
        pages?.GoToPage(panelIndex);
        LevelCheck();
    }

    /// <summary>A node's press: <paramref name="_index"/> is the number it carries on its page.</summary>
    public void LoadLevel(int _index)
    {
        int n = _index + LevelProgress.LevelsPerPage * panelIndex;
        if (LevelProgress.GetLevel() < n) return;
        Constant.LogDesignEvent("Home:LevelPanel:Level" + _index.ToString(CultureInfo.InvariantCulture) + ":BtnClick");
        AudioManager.instance?.PlayBtnClick();
        LevelProgress.SetCurrentLevel(n);
        Constants.levelToBeLoaded = n;
        if (PreLevelPanelCanvas == null) return;
        PreLevelPanelCanvas.SetActive(true);
        if (PreLevelPanelCanvas.transform.childCount > 0) PreLevelPanelCanvas.transform.GetChild(0).gameObject.SetActive(true);
    }

    public void OnBackBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constant.LogDesignEvent("Home:LevelPanel:BackBtnClick");
        gameObject.SetActive(false);
    }
}
