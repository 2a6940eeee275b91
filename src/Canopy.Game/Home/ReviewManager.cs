using Canopy.Engine.Services;

namespace Canopy.Game.Home;

/// <summary>
/// The in-app review client of the home screen's review sequence: <see cref="RequestReviewFlow"/> asks for
/// a review handle, <see cref="LaunchReviewFlow"/> shows the review with it. The desktop's review facility
/// (<see cref="IReviewService"/>) has no handle to fetch, so the request completes at once; the launch
/// ends when the facility says its review is over.
/// </summary>
public sealed class ReviewManager
{
    private readonly IReviewService _service;

    public ReviewManager(IReviewService service) => _service = service;

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        op.Complete(new ReviewInfo());
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation();
        try
        {
            _service.RequestReview(() => op.Complete(info));
        }
        catch (Exception e)
        {
            op.Fail(e.Message);
        }
        return op;
    }
}

/// <summary>The handle a review request returns and the launch takes.</summary>
public sealed class ReviewInfo
{
}

/// <summary>One step of the review sequence, waited for frame by frame.</summary>
public sealed class ReviewOperation
{
    public bool isDone { get; private set; }
    public string? error { get; private set; }
    public ReviewInfo? result { get; private set; }

    internal void Complete(ReviewInfo info)
    {
        result = info;
        isDone = true;
    }

    internal void Fail(string message)
    {
        error = message;
        isDone = true;
    }
}
