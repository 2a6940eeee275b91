/*
 * Checks two small components in a bare World, without loading the home scene. Each test makes its
 * world current before it creates objects, then steps single frames of 1/60 s and reads the effect
 * from the store or from the object's active flag.
 */
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Game.Home;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home;

/// <summary>The home's small pieces: the developer switch and the animation hook.</summary>
public class HomeHooksTests
{
    /// <summary>
    /// The store is primed with 3, 2 and 40 before the component starts. The second row expects
    /// exactly these back, so a switch that is off must write nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 39, 39, 500000)]
    [InlineData(false, 3, 2, 40)]
    public void TheUnlockSwitchRewritesTheLevelsAndCoinsOnEveryStartOnlyWhenSet(bool on, int level, int current, int coins)
    {
        var world = new World();
        world.MakeCurrent();
        GameStatics.ResetAll();
        LevelProgress.SetLevel(3);
        LevelProgress.SetCurrentLevel(2);
        PreferenceManager.SetCoins(40);
        new GameObject("Dev").AddComponent<UnlockPreferences>().unlockPreferences = on;
        world.Step(1f / 60f);
        Assert.Equal((level, current, coins), (LevelProgress.GetLevel(), LevelProgress.GetCurrentLevel(), PreferenceManager.GetCoins()));
    }

    [Fact]
    public void HappyExitSwitchesTheAnimatedObjectOffWhenItsStateIsLeft()
    {
        var world = new World();
        world.MakeCurrent();
        var c = new AnimatorController("cheer");
        c.AddParameter("Done", AnimatorControllerParameterType.Bool);
        var cheer = c.AddState("cheer", null);
        cheer.AddStateMachineBehaviour<HappyExit>();
        var rest = c.AddState("rest", null);
        cheer.AddTransition(rest).AddCondition(AnimatorConditionMode.If, 0f, "Done");
        var go = new GameObject("Confetti");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        // The first frame leaves the animator in "cheer", the state added first; the exit hook may
        // act when "Done" moves it on to "rest", not before.
        world.Step(1f / 60f);
        Assert.True(go.activeSelf);
        animator.SetBool("Done", true);
        world.Step(1f / 60f);
        Assert.False(go.activeSelf);
    }
}
