using Engine;

namespace Sdk.Review;

/// <summary>
/// The in-app review of this desktop build: a review is requested (a ticket), then launched, which puts
/// the review dialog on the window and ends when the player closes it. As on the phone, the game never
/// learns what the player answered; the answer goes to the analytics journal. Failures are a setting.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>The failure to simulate (start-up reads "review.simulation").</summary>
    public static ReviewSimulation Simulation { get; set; }

    /// <summary>Reads "review.simulation": None, RequestFails or LaunchFails.</summary>
    public static void Configure(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var text = settings.GetString("review.simulation", nameof(ReviewSimulation.None));
        if (!Enum.TryParse<ReviewSimulation>(text, ignoreCase: true, out var simulation) || !Enum.IsDefined(simulation))
        {
            Log.Warning($"{settings.SourceName}: \"review.simulation\" should be None, RequestFails or LaunchFails, not {text}; using None.");
            simulation = ReviewSimulation.None;
        }

        Simulation = simulation;
    }

    /// <summary>Asks for a review ticket; the result holds it, or an error and no ticket.</summary>
    public Task<(PlayReviewInfo? Info, ReviewErrorCode Error)> RequestReviewFlow()
    {
        (PlayReviewInfo?, ReviewErrorCode) result = Simulation == ReviewSimulation.RequestFails
            ? (null, ReviewErrorCode.ErrorRequestingFlow)
            : (new PlayReviewInfo(), ReviewErrorCode.NoError);
        return Task.FromResult(result);
    }

    /// <summary>Shows the review dialog with <paramref name="info"/>; ends when the dialog closes, with an error when it could not show.</summary>
    public Task<ReviewErrorCode> LaunchReviewFlow(PlayReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.IsUsed || Simulation == ReviewSimulation.LaunchFails || Runtime.Current is null)
        {
            return Task.FromResult(ReviewErrorCode.ErrorLaunchingFlow);
        }

        info.IsUsed = true;
        var done = new TaskCompletionSource<ReviewErrorCode>();
        ReviewDialog.Create(() => done.TrySetResult(ReviewErrorCode.NoError));
        return done.Task;
    }
}
