/*
 * Runs the real scene registration and shipped assets on a simulated clock and reads the notices
 * from the canvases on screen. StartApp builds a world around a given store and loads the start-up
 * scene, Step advances frames, and Banner returns the visible text of a named canvas or null. The
 * tests place a blocked path, a damaged file, out-of-range levels or a missing level template
 * before loading, then check the text, the log and the scene that follows.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.Storage;
using Canopy.Engine.UI;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

/// <summary>What the player is told when the store cannot keep progress, when a stored level is out
/// of range, and when a level has no template yet: through the start-up scene and frames.</summary>
public sealed class ProgressNoticeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// A random name keeps test runs apart, because the SQLite stores create real files here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-notice-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLogSink _log = new();
    private World _world = new();

    public ProgressNoticeTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The store is closed before the folder is deleted, since an open database file can block the
    /// deletion on Windows.
    /// </summary>
    public void Dispose()
    {
        _world.Store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The store comes as a callback so that it is opened after the new world and its recording log
    /// exist. It has to be in place before the scene loads, because the notices are expected on the
    /// first screen.
    /// </summary>
    private void StartApp(Func<IKeyValueStore> openStore, int frames = 2)
    {
        _world = new World { Log = _log };
        _world.Store = openStore();
        GameBootstrap.Register(_world, ShippedAssets.Load());
        _world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        Step(frames);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    /// <summary>
    /// Gives null when the canvas is missing, is inactive or holds no Text, so Assert.Null means
    /// that nothing is shown, whichever way it was hidden.
    /// </summary>
    private static Text? Banner(string canvas) =>
        GameObject.Find(canvas) is { activeInHierarchy: true } shown ? shown.GetComponentInChildren<Text>() : null;

    [Fact]
    public void A_store_that_cannot_be_written_is_told_once_on_screen_and_the_game_plays_on()
    {
        // A folder with the database's name stands at the path, so no file can be opened or
        // created there.
        string blocked = Path.Combine(_dir, "prefs.sqlite");
        Directory.CreateDirectory(blocked);
        StartApp(() => new SqliteKeyValueStore(blocked));

        var text = Banner("ProgressNoticeCanvas");
        Assert.NotNull(text);
        Assert.StartsWith(ProgressNotice.CannotSaveText + ": the path is a folder", text!.text);
        Assert.Single(_log.Matching(LogLevel.Error, "keeps the player's progress in memory only"));

        // The banner outlives the start-up scene, goes after a few seconds and does not come back.
        Step(60);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.GetActiveScene().name);
        Assert.NotNull(Banner("ProgressNoticeCanvas"));
        // These frames come on top of the 62 already run, which covers the frame that the cast to
        // int may cut off.
        Step((int)(ProgressNotice.ShowSeconds / Frame));
        Assert.Null(Banner("ProgressNoticeCanvas"));
        // A write after the banner has gone must not raise it again, and the value must still read
        // back from memory.
        PlayerPrefs.SetInt("Coin", 3);
        Step(2);
        Assert.Null(Banner("ProgressNoticeCanvas"));
        Assert.Equal(3, PlayerPrefs.GetInt("Coin"));
    }

    [Fact]
    public void A_reset_store_names_the_kept_file_on_the_first_screen()
    {
        string path = Path.Combine(_dir, "prefs.sqlite");
        // Plain text is not a valid database, so the store moves the file aside and starts empty;
        // setAsidePath then names the kept file.
        File.WriteAllText(path, "not a store");
        StartApp(() => new SqliteKeyValueStore(path));
        var store = (SqliteKeyValueStore)_world.Store;

        var text = Banner("ProgressNoticeCanvas");
        Assert.NotNull(text);
        Assert.Contains(ProgressNotice.ResetText, text!.text);
        Assert.Contains(Path.GetFileName(store.setAsidePath!), text.text);
    }

    [Theory]
    [InlineData(99, "LEVEL 40")]
    [InlineData(-5, "LEVEL 1")]
    public void A_stored_level_out_of_range_reads_as_a_level_that_exists(int stored, string label)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelProgress.LevelKey, stored);
        // Both keys get the same value, so neither screen can show a valid level taken from the
        // other key.
        store.SetInt(LevelProgress.CurrentLevelKey, stored);
        _world = new World { Log = _log, Store = store };
        GameBootstrap.Register(_world, ShippedAssets.Load());
        _world.Scenes.LoadNow(GameBootstrap.HomeSceneName);
        Step(1);

        Assert.Equal(label, GameObject.Find("LevelText")!.GetComponent<Text>()!.text);
        // The limit applies on reading: 99 shows as level 40 while the store still holds 99.
        Assert.Equal(stored, store.GetInt(LevelProgress.LevelKey));
        _world.Scenes.LoadNow(GameBootstrap.GameSceneName);
        Step(1);
        Assert.Equal(stored > 1 ? 40 : 1, GameManager._levelLoad!.levelIndex);
    }

    [Fact]
    public void A_level_without_a_template_says_so_and_returns_home_instead_of_falling()
    {
        _world = new World { Log = _log, Store = new MemoryKeyValueStore() };
        GameBootstrap.Register(_world, ShippedAssets.Load());
        // The first level with no file yet (levels are added in order, so this moves on as they ship).
        int missing = Enumerable.Range(2, 38).First(n => !File.Exists(Path.Combine(Canopy.Game.Content.ContentPaths.Levels, $"level{n:00}.txt")));
        // The search covers levels 2 to 39, and First throws if each of them has a file, so the
        // test then needs another way to find a gap.
        GameBootstrap.StartLevel(_world, missing);
        Step(2);

        var text = Banner("MissingLevelNotice");
        Assert.NotNull(text);
        Assert.StartsWith($"LEVEL {missing} IS NOT MADE YET", text!.text);
        Assert.Single(_log.Matching(LogLevel.Warning, $"level {missing} has no template yet"));
        var hero = GameManager._characterBehaviour!;
        float y = hero.transform.position.Y;
        // Stops about eight frames short of the limit, counting the two already run. The hero's
        // height must be exactly unchanged, as a level without ground would let it fall.
        Step((int)(MissingLevelNotice.ShowSeconds / Frame) - 10);
        Assert.Equal(y, hero.transform.position.Y);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.GetActiveScene().name);
        // Twenty more frames pass the limit by about twelve, enough for the change to the home
        // scene.
        Step(20);
        Assert.Equal(GameBootstrap.HomeSceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }
}
