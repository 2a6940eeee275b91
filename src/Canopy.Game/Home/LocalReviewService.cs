using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Home;

/// <summary>
/// The game's own review facility: it counts each request, writes it to the debug log and shows the home
/// screen's small "rate this game" prompt (<see cref="prompt"/>, set by the home scene while it lives);
/// the request ends when the player answers. Without a prompt on screen it ends at once. Installed by the
/// host in place of the engine's logging default.
/// </summary>
public sealed class LocalReviewService : IReviewService
{
    public int requests { get; private set; }

    /// <summary>Whether a player is there to answer (a windowed run without an input log); without one the
    /// request is counted and ends at once, so headless runs and replays play the same frames.</summary>
    public bool askPlayer { get; init; } = true;

    /// <summary>The prompt of the running home scene, or null.</summary>
    public ReviewPrompt? prompt { get; set; }

    public void RequestReview(Action? done)
    {
        requests++;
        Debug.Log("In-app review requested (" + requests + " so far)");
        if (askPlayer && prompt != null && !prompt.destroyed) prompt.Ask(done);
        else done?.Invoke();
    }
}
