using Korvane;
using Sdk.Notifications;
using Sdk.Review;
using VM.Rate;

namespace App;

/// <summary>
/// --preview: once the home page is up, brings up one of the services' dialogs the way the
/// game would, so a screenshot can show it: the rating prompt ("rate"), after four stars
/// ("rate-star"), its feedback view with words typed ("feedback"), the review sheet ("review") and a
/// reminder coming due ("toast"). The update popup and the offline panel come from settings instead.
/// </summary>
internal sealed class ServicesPreview(Runtime runtime, string dialog)
{
    public static readonly string[] Names = ["rate", "rate-star", "feedback", "review", "toast"];

    private int step;
    private float at;

    /// <summary>Called before every tick; never ends the run.</summary>
    public bool BeforeTick()
    {
        if (RateManager.I is not { } prompt || UIManager.Instance?.GetCurrentPanel<HomeCanvas>() is null)
        {
            return false;
        }

        float now = runtime.Clock.UnscaledTime;
        switch (step)
        {
            case 0:
                Begin(prompt);
                at = now + 0.5f;
                step = 1;
                break;
            case 1 when now >= at:
                Follow(prompt);
                step = 2;
                break;
        }

        return false;
    }

    private void Begin(RateManager prompt)
    {
        switch (dialog)
        {
            case "review":
                _ = new ReviewManager().LaunchReviewFlow(new ReviewManager().RequestReviewFlow().Result.Info!);
                break;
            case "toast":
                var text = Korvane.Content.Notifications.NotiContents[0];
                NotificationCentre.Current.Send(NotificationHelper.channelID, text.Tittle, text.Des, GameClock.Now);
                break;
            default:
                prompt.ShowPopup();
                break;
        }
    }

    private void Follow(RateManager prompt)
    {
        switch (dialog)
        {
            case "rate-star":
                prompt.OnStarClick(3);
                break;
            case "feedback":
                prompt.OnStarClick(1);
                if (prompt.feedbackObj?.GetComponentInChildren<InputField>() is { } field)
                {
                    field.Text = "More hammers, please!";
                }

                break;
            case "review":
                ReviewDialog.Current?.Pick(4);
                break;
        }
    }
}
