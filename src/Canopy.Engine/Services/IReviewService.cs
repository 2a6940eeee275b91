using Canopy.Engine.Core;

namespace Canopy.Engine.Services;

/// <summary>The in-app review facility: asks the player to rate the game.</summary>
public interface IReviewService
{
    /// <summary>Starts the review flow; <paramref name="done"/> runs on the frame loop when it ends.</summary>
    void RequestReview(Action? done);
}

/// <summary>The desktop has no store review sheet: a review request becomes a debug line and ends at
/// once. The default of <see cref="ServiceSet.review"/>.</summary>
public sealed class LoggingReviewService : IReviewService
{
    public int requests { get; private set; }

    public void RequestReview(Action? done)
    {
        requests++;
        Debug.Log("In-app review requested: this desktop build has no store review sheet");
        done?.Invoke();
    }
}
