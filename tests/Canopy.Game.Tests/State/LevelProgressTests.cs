/*
 * Checks the rules that move two stored numbers, the highest unlocked level and the level to play,
 * when a level is cleared, replayed, skipped, chosen on the map or continued. Most tests write a
 * starting pair with Store, apply LevelProgress operations and compare the pair that Read returns.
 * Level 40 is the upper limit.
 */
using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

public class LevelProgressTests
{
    /// <summary>
    /// No test reads this field, but xUnit builds a new one for each test, and the fresh-store case
    /// needs a store without levels from another test.
    /// </summary>
    private readonly World _world = new();

    private static void Store(int level, int current)
    {
        LevelProgress.SetLevel(level);
        LevelProgress.SetCurrentLevel(current);
    }

    private static (int level, int current) Read() => (LevelProgress.GetLevel(), LevelProgress.GetCurrentLevel());

    [Theory]
    [InlineData(5, 5, 6, 6)] // clearing the highest level unlocks the next
    [InlineData(5, 3, 5, 4)] // replaying an older level only moves "CurrentLevel"
    [InlineData(39, 39, 40, 40)]
    [InlineData(40, 40, 40, 40)] // the last level stays the last
    [InlineData(40, 39, 40, 40)]
    public void ClearingALevel(int level, int current, int expectedLevel, int expectedCurrent)
    {
        Store(level, current);
        LevelProgress.ClearCurrentLevel();
        Assert.Equal((expectedLevel, expectedCurrent), Read());
    }

    [Fact]
    public void ClearingOnAFreshStoreUnlocksLevelTwo()
    {
        // With nothing stored, both numbers count as 1, so one clear gives 2 and 2.
        LevelProgress.ClearCurrentLevel();
        Assert.Equal((2, 2), Read());
    }

    [Fact]
    public void ReplayAfterAClearBuildsTheClearedLevelAgain()
    {
        Store(7, 7);
        LevelProgress.ClearCurrentLevel();
        LevelProgress.ReplayClearedLevel();
        Assert.Equal((8, 7), Read());
    }

    [Theory]
    [InlineData(5, 5, true, 6, 6)]
    [InlineData(5, 3, false, 5, 3)] // skipping while replaying an older level changes nothing
    [InlineData(40, 40, false, 40, 40)]
    [InlineData(39, 39, true, 40, 40)]
    public void LevelSkipReward(int level, int current, bool changed, int expectedLevel, int expectedCurrent)
    {
        Store(level, current);
        Assert.Equal(changed, LevelProgress.SkipLevel());
        Assert.Equal((expectedLevel, expectedCurrent), Read());
    }

    /// <summary>
    /// A page holds 20 levels and index counts from 1: page 1, index 3 is 1 * 20 + 3 = 23.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true, 5)]
    [InlineData(1, 3, true, 23)]
    [InlineData(1, 4, false, 9)] // 24 is above the unlocked 23
    public void ChoosingOnTheMapIsLimitedToUnlockedLevels(int page, int index, bool taken, int expectedCurrent)
    {
        Store(23, 9);
        Assert.Equal(taken, LevelProgress.ChooseOnMap(page, index));
        Assert.Equal(expectedCurrent, LevelProgress.GetCurrentLevel());
    }

    [Fact]
    public void ContinueAndMapRepair()
    {
        // Level 0 lies below the first level, so the repair raises it to 1.
        Store(0, 4);
        LevelProgress.RepairLevelOnMapOpening();
        Assert.Equal(1, LevelProgress.GetLevel());
        LevelProgress.SetLevel(12);
        Assert.Equal(12, LevelProgress.ContinueFromHighestLevel());
        Assert.Equal((12, 12), Read());
    }
}
