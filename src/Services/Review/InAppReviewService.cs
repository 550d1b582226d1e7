using Engine.Core;
using Engine.Logging;
using Services.Config;

namespace Services.Review;

/// <summary>
/// The simulated store in-app review service: request a review flow (review information or an
/// error), then launch it (shown or not shown). Both answers arrive on the main thread in later
/// frames. The store rations forms: after the settings' number of forms in a run, flows succeed
/// without showing one. Main thread only.
/// </summary>
public sealed class InAppReviewService
{
    private readonly ReviewSettings settings;
    private readonly ServiceScheduler scheduler;
    private readonly Func<bool> isOnline;
    private readonly Queue<ReviewOutcome> script = new();

    public InAppReviewService(ReviewSettings settings, ServiceScheduler scheduler, Func<bool> isOnline)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        this.isOnline = isOnline;
    }

    /// <summary>Raised when the store would show its review form, so the UI can draw a stand-in.</summary>
    public event Action<ReviewLaunchResult>? FormShown;

    public int FormsShown { get; private set; }

    public void Script(ReviewOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        script.Enqueue(outcome);
    }

    public void RequestReviewFlow(Action<ReviewRequestResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var outcome = script.TryDequeue(out var scripted) ? scripted : ReviewOutcome.Unscripted;
        scheduler.After(settings.LatencySeconds, () =>
        {
            var error = !isOnline() ? ReviewErrorCode.NetworkError : outcome.RequestError;
            var result = error == ReviewErrorCode.NoError
                ? new ReviewRequestResult(new ReviewInfo(this, outcome), ReviewErrorCode.NoError)
                : new ReviewRequestResult(null, error);
            ServiceEvents.Invoke(onComplete, result, "Review request callback");
        });
    }

    /// <summary>Launches the flow a request returned; each review information launches once.</summary>
    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewLaunchResult>? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(info);
        var valid = ReferenceEquals(info.Owner, this) && !info.Used;
        info.Used = true;
        scheduler.After(settings.LatencySeconds, () =>
        {
            ReviewLaunchResult result;
            if (!valid)
            {
                result = new ReviewLaunchResult(ReviewErrorCode.InvalidRequest, false);
            }
            else if (info.Outcome.LaunchError != ReviewErrorCode.NoError)
            {
                result = new ReviewLaunchResult(info.Outcome.LaunchError, false);
            }
            else
            {
                var shown = info.Outcome.FormShown ?? FormsShown < settings.MaxFormsPerRun;
                result = new ReviewLaunchResult(ReviewErrorCode.NoError, shown);
                if (shown)
                {
                    FormsShown++;
                    Log.Info("The store's review form would be shown now.");
                    SafeEvent.Raise(ref FormShown, result);
                }
            }

            ServiceEvents.Invoke(onComplete, result, "Review launch callback");
        });
    }
}
