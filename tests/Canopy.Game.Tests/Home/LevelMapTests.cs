/*
 * Walks the level map as a player would, from the home through the world choice to nodes, pages
 * and the pre-level panel. OpenMap does the shared part and leaves the map open; the tests then
 * tap nodes by name and compare the stored level, the panels and the hero's position. Nodes are
 * inspected through the fixed order of their child objects, so a change to that order breaks
 * Child, Stand and the star checks.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;
using Canopy.Game.Home;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home;

/// <summary>The level map through its buttons: world choice, nodes, pages, the pre-level panel and the
/// walking hero.</summary>
public class LevelMapTests
{
    /// <summary>
    /// A null level leaves the store without one, as on a first run. Further priming comes before
    /// the home opens, so that the map is built from it.
    /// </summary>
    private static HomeRig OpenMap(int? level, Action? prime = null)
    {
        var rig = new HomeRig();
        if (level is { } l) LevelProgress.SetLevel(l);
        prime?.Invoke();
        rig.Open();
        rig.Tap("MapButton");
        rig.Tap("JungleButton");
        return rig;
    }

    /// <summary>
    /// By position, child 1 marks the current node, 2 a locked one and 3 a cleared one with its
    /// stars; 4 is on for each open node, cleared or current.
    /// </summary>
    private static bool Child(string node, int child) => HomeRig.Get(node).transform.GetChild(child).gameObject.activeSelf;

    [Fact]
    public void NodesOpenExactlyUpToLevelAndALockedPressDoesNothing()
    {
        var rig = OpenMap(2);
        Assert.True(Child("Node1", 3) && Child("Node1", 4) && !Child("Node1", 2));   // cleared
        Assert.True(Child("Node2", 1) && Child("Node2", 4) && !Child("Node2", 2));   // current
        Assert.True(Child("Node3", 2) && !Child("Node3", 4) && !Child("Node3", 1));  // locked
        Assert.True(Child("Node40", 2));

        rig.Tap("Level3");
        // The current level stays at 1, so a locked node neither selects its level nor logs a
        // press.
        Assert.Equal(1, LevelProgress.GetCurrentLevel());
        Assert.False(HomeRig.Shown("PreLevelPanel"));
        Assert.DoesNotContain(rig.Events(), e => e.StartsWith("Home:LevelPanel:Level3", StringComparison.Ordinal));

        // Level 2 is open: the pre-level panel names it, and its play button starts it.
        Constants._MrecEnabled = "0";
        rig.Tap("Level2");
        Assert.Equal(2, LevelProgress.GetCurrentLevel());
        Assert.Equal(2, Constants.levelToBeLoaded);
        Assert.Contains("Home:LevelPanel:Level2:BtnClick", rig.Events());
        Assert.True(HomeRig.Shown("PreLevelPanel"));
        Assert.Equal("Level: 2", HomeRig.Get("PreLevelNumber").GetComponent<Text>()!.text);
        rig.Tap("PlayLevelButton");
        Assert.True(HomeRig.Shown("Loading"));
        // The game scene loads after a fixed wait; the extra 0.1 s carries the run past it.
        rig.Seconds(HomeManager.FixedLoadWait + 0.1f);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(2, GameManager._levelLoad!.levelIndex);
    }

    [Fact]
    public void ClearedNodesAndThePreLevelPanelShowTheStoredStars()
    {
        var rig = OpenMap(3, () => PreferenceManager.SetLevelStarCount(1, 2));
        var stars = HomeRig.Get("Node1").transform.GetChild(3);
        Assert.Equal(new[] { "home/star", "home/star", "home/star_off" },
            Enumerable.Range(0, 3).Select(i => stars.GetChild(i).gameObject.GetComponent<Image>()!.sprite!.name));
        rig.Tap("Level1");
        // The node draws a missing star with the "star_off" picture, while the panel hides the
        // star object altogether.
        Assert.Equal(new[] { true, true, false }, new[] { "PreStar1", "PreStar2", "PreStar3" }.Select(HomeRig.Shown));
        rig.Key(Canopy.Engine.Input.Key.Escape);
        Assert.False(HomeRig.Shown("PreLevelPanel"));
        Assert.Equal(1, LevelProgress.GetCurrentLevel());
    }

    /// <summary>
    /// The hero starts one node before the newest, 5 - 1 = 4, and walks one step. Level 1 has no
    /// node before it, so start and end are the same and no walk is expected.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]  // a fresh store: "Level" is written 1 and the hero stands on node 1 at once
    [InlineData(5, 4, 5)]     // from the node before the newest to the newest
    [InlineData(21, 20, 21)]  // across the pages
    public void TheHeroWalksToTheNewestNodeAndIdlesThere(int? level, int startNode, int endNode)
    {
        var rig = OpenMap(level);
        var map = EngineObject.FindObjectOfType<LevelPanel>()!;
        // The default is 0, so a result of 1 on a fresh store proves that the level was written.
        Assert.Equal(level ?? 1, Engine.Storage.PlayerPrefs.GetInt("Level", 0));
        Assert.Equal(startNode, map.index);
        var hero = HomeRig.Get("Kelvan").GetComponent<RectTransform>()!;
        Assert.Equal(Stand(startNode), hero.screenPosition);
        var animator = HomeRig.Get("Kelvan").GetComponent<Engine.Animation.Animator>()!;
        if (startNode != endNode)
        {
            rig.Step(2);
            Assert.Equal("walk", animator.currentStateName);
        }
        // Twelve seconds leave ample time for the walk; afterwards the hero must match the node's
        // standing point exactly, not roughly.
        rig.Seconds(12f);
        Assert.Equal(Stand(endNode), hero.screenPosition);
        Assert.Equal("idle", animator.currentStateName);
        Assert.True(animator.GetBool("Idle"));
    }

    /// <summary>
    /// Child 5 of a node marks where the hero stands; its screen position is read at the moment of
    /// the call.
    /// </summary>
    private static System.Numerics.Vector2 Stand(int node) =>
        HomeRig.Get("Node" + node).transform.GetChild(5).gameObject.GetComponent<RectTransform>()!.screenPosition;

    [Fact]
    public void PageButtonsStayWithinThePagesAndANodeOnTheSecondPageCountsItsPage()
    {
        var rig = OpenMap(25);
        var map = EngineObject.FindObjectOfType<LevelPanel>()!;
        Assert.Equal(1, map.panelIndex);   // the map opens on the newest level's page
        Assert.False(HomeRig.Shown("NextPageButton"));
        // The button is hidden on the last page, so the method is called directly to show that it
        // keeps the index within range itself.
        map.NextPanel();
        Assert.Equal(1, map.panelIndex);
        Assert.Equal("2/2", HomeRig.Get("PageText").GetComponent<Text>()!.text);
        rig.Tap("Level23");
        Assert.Equal(23, LevelProgress.GetCurrentLevel());
        // Pages hold 20 nodes and the event counts within the page, so level 23 is logged as 23 -
        // 20 = 3, while the stored level keeps the full number.
        Assert.Contains("Home:LevelPanel:Level3:BtnClick", rig.Events());
        rig.Key(Canopy.Engine.Input.Key.Escape);
        rig.Tap("PrevPageButton");
        Assert.False(HomeRig.Shown("PrevPageButton"));
        // The same check at the other end: on the first page the index must stay 0.
        map.PrePanel();
        Assert.Equal(0, map.panelIndex);
        Assert.Equal("1/2", HomeRig.Get("PageText").GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheMapsBackButtonsLeadHomeAndOpeningTheMapClearsTheOutcome()
    {
        var rig = new HomeRig();
        LevelProgress.SetLevel(4);
        Constants.isLevelCompleted = 1;
        rig.Open();
        Assert.True(HomeRig.Shown("LevelCompletePanel"));
        // At level 4 with advertising on, the mystery box offer stands over the complete card: it fills a
        // quarter and is left by its done button.
        rig.Seconds(0.4f);
        rig.Tap("DoneButton");
        rig.Tap("ContinueButton");
        Assert.False(HomeRig.Shown("CoinRewardPanel"));
        rig.Tap("MapButton");
        Assert.Equal(2, Constants.isLevelCompleted);
        Assert.False(HomeRig.Shown("LevelCompletePanel"));
        rig.Tap("JungleButton");
        Assert.True(HomeRig.Shown("LevelMap"));
        // Back leads one layer at a time, from the map to the world selection and from there to
        // the home.
        rig.Tap("MapBackButton");
        Assert.False(HomeRig.Shown("LevelMap"));
        Assert.True(HomeRig.Shown("WorldSelection"));
        rig.Tap("WorldsBackButton");
        Assert.False(HomeRig.Shown("WorldSelection"));
        Assert.True(HomeRig.Shown("PlayButton"));
        // Just the map's entry and its back button are compared, in the order they were pressed;
        // other events are filtered out.
        Assert.Equal(new[] { "Home:WorldSelection:BtnClick", "Home:LevelPanel:BackBtnClick" },
            rig.Events().Where(e => e.StartsWith("Home:World", StringComparison.Ordinal) || e.StartsWith("Home:LevelPanel:Back", StringComparison.Ordinal)));
    }
}
