/*
 * Exercises the review service's two-step flow: a request that answers with an info ticket, then a
 * launch that takes that ticket and reports whether the form was shown. Both answers arrive
 * through callbacks, so each test captures them in a local and steps engine time with Run before
 * reading it. Outcomes are scripted before the request, because the flow reads them as it goes.
 */
using Services.Review;

namespace Services.Tests.Review;

public sealed class InAppReviewServiceTests : ServiceTest
{
    private readonly InAppReviewService review;

    public InAppReviewServiceTests()
    {
        review = Services.Review;
    }

    [Fact]
    public void A_requested_flow_shows_the_form_once_a_run_and_then_completes_without_it()
    {
        var shownEvents = 0;
        review.FormShown += _ => shownEvents++;

        Assert.Equal(new ReviewLaunchResult(ReviewErrorCode.NoError, true), RequestAndLaunch());
        // The second flow still reports NoError, only with false for shown, so NoError alone
        // doesn't mean the player saw a form.
        Assert.Equal(new ReviewLaunchResult(ReviewErrorCode.NoError, false), RequestAndLaunch());
        Assert.Equal(1, shownEvents);
        Assert.Equal(1, review.FormsShown);
    }

    [Fact]
    public void Answers_arrive_only_after_the_latency()
    {
        ReviewRequestResult? result = null;
        review.RequestReviewFlow(r => result = r);
        // The two runs bracket the latency: nothing after 0.45 s, an answer by about 0.55 s. The
        // 0.6 s runs elsewhere rely on that upper bound.
        Run(0.45);
        Assert.Null(result);
        Run(0.1);

        Assert.True(result?.IsSuccessful);
    }

    /// <summary>
    /// Each row holds the cause, the expected code and whether the request succeeds. Where it does,
    /// the code belongs to the launch: "launch" passes the request and then reports InternalError.
    /// </summary>
    public static TheoryData<string, ReviewErrorCode, bool> Failures => new()
    {
        { "request", ReviewErrorCode.ServiceUnavailable, false },
        { "launch", ReviewErrorCode.InternalError, true },
        { "offline", ReviewErrorCode.NetworkError, false },
        { "notShown", ReviewErrorCode.NoError, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Scripted_and_offline_failures_report_their_code_and_show_no_form(string cause, ReviewErrorCode code, bool requestSucceeds)
    {
        switch (cause)
        {
            case "request":
                review.Script(ReviewOutcome.RequestFails(code));
                break;
            case "launch":
                review.Script(ReviewOutcome.LaunchFails(code));
                break;
            case "offline":
                // Nothing is scripted here; the service has to derive NetworkError from the
                // platform's online state.
                Services.Platform.OnlineOverride = false;
                break;
            default:
                review.Script(ReviewOutcome.NotShown);
                break;
        }

        ReviewRequestResult? request = null;
        review.RequestReviewFlow(r => request = r);
        Run(0.6);
        Assert.Equal(requestSucceeds, request!.IsSuccessful);
        // A failed request leaves nothing to launch, so its code is checked and the row ends.
        if (!requestSucceeds)
        {
            Assert.Equal(code, request.Error);
            return;
        }

        ReviewLaunchResult? launch = null;
        review.LaunchReviewFlow(request.Info!, r => launch = r);
        Run(0.6);
        Assert.Equal(new ReviewLaunchResult(code, false), launch);
        Assert.Equal(0, review.FormsShown);
    }

    [Fact]
    public void A_review_ticket_launches_only_once()
    {
        ReviewRequestResult? request = null;
        review.RequestReviewFlow(r => request = r);
        Run(0.6);
        var results = new List<ReviewLaunchResult>();
        review.LaunchReviewFlow(request!.Info!, results.Add);
        // Launched before time is stepped, so the ticket must already count as spent while the
        // first launch is still unanswered. The list also fixes the order of the answers.
        review.LaunchReviewFlow(request.Info!, results.Add);
        Run(0.6);

        Assert.Equal([new ReviewLaunchResult(ReviewErrorCode.NoError, true), new ReviewLaunchResult(ReviewErrorCode.InvalidRequest, false)], results);
    }

    /// <summary>
    /// Runs one whole flow. The first Run must outlast the request's latency, since Info is read
    /// straight after it.
    /// </summary>
    private ReviewLaunchResult RequestAndLaunch()
    {
        ReviewRequestResult? request = null;
        review.RequestReviewFlow(r => request = r);
        Run(0.6);
        ReviewLaunchResult? launch = null;
        review.LaunchReviewFlow(request!.Info!, r => launch = r);
        Run(0.6);
        return launch!;
    }
}
