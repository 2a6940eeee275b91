using Canopy.Engine.Core;
using Canopy.Engine.Storage;
using Canopy.Engine.UI;

namespace Canopy.Game.State;

/// <summary>
/// Tells the player, in a banner over whatever scene is showing, when their progress is not being
/// saved (the store file is read-only, full, a folder, or in use by another running copy: the game
/// plays on and keeps this run's progress in memory), once per app run, and once more if saving works
/// again; and, on the first screen, that a damaged store was reset and where the old file is kept.
/// The store writes the matching line to the log. Built once by the start-up scene and kept across
/// scene loads; it reads the store's state each frame (two field reads, nothing allocated).
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    /// <summary>Seconds of real time a notice stays up: long enough to read two lines.</summary>
    public const float ShowSeconds = 6f;

    public const string CannotSaveText = "YOUR PROGRESS CANNOT BE SAVED";
    public const string SavedAgainText = "YOUR PROGRESS IS SAVED AGAIN";
    public const string ResetText = "YOUR SAVED PROGRESS WAS DAMAGED AND HAS BEEN RESET";

    public Text? banner;

    private bool _toldCannotSave;
    private bool _toldSavedAgain;
    private float _hideAt = float.PositiveInfinity;

    /// <summary>What the banner shows now; empty while it is hidden.</summary>
    public string shown { get; private set; } = "";

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (PlayerPrefs.setAsidePath is { } kept)
            Show($"{ResetText}\nThe old file is kept as {Path.GetFileName(kept)}");
    }

    protected override void Update()
    {
        if (!_toldCannotSave && PlayerPrefs.saveProblem is { } problem)
        {
            _toldCannotSave = true;
            Show($"{CannotSaveText}: {problem}.\nYou can play on; this session's progress is lost when the game closes.");
        }
        else if (_toldCannotSave && !_toldSavedAgain && PlayerPrefs.saveProblem is null)
        {
            _toldSavedAgain = true;
            Show(SavedAgainText);
        }
        if (Time.realtimeSinceStartup >= _hideAt) Hide();
    }

    private void Show(string message)
    {
        shown = message;
        _hideAt = Time.realtimeSinceStartup + ShowSeconds;
        if (banner != null) NoticeBanner.Show(banner, message);
    }

    private void Hide()
    {
        shown = "";
        _hideAt = float.PositiveInfinity;
        if (banner != null) NoticeBanner.Hide(banner);
    }
}
