using Engine;

namespace Sdk.Ads;

/// <summary>Where the player's consent stands.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}

/// <summary>Whether the game must offer a way back into the privacy choices.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}

/// <summary>
/// The consent service of this desktop build: it knows whether the player's region asks for consent
/// (a setting), keeps the player's answer in the store it is given, brings up the consent form and
/// the privacy options form as in-window dialogs, and tells whether adverts may be requested.
/// Answers come on the main thread.
/// </summary>
public sealed class ConsentInformation
{
    /// <summary>Store key of the answer: "" none, "granted" or "denied".</summary>
    public const string ChoiceKey = "Consent_Choice";

    private ConsentFormScreen? form;
    private bool updated;

    /// <summary>Where the answer is kept (the game's preferences); without one it lives for this run.</summary>
    public KeyValueStore? Store { get; set; }

    /// <summary>The answer given in this run when there is no store.</summary>
    private string memoryChoice = string.Empty;

    public ConsentStatus ConsentStatus => !updated && Choice.Length == 0 ? ConsentStatus.Unknown
        : !IsAsked ? ConsentStatus.NotRequired
        : Choice.Length > 0 ? ConsentStatus.Obtained
        : ConsentStatus.Required;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => !updated ? PrivacyOptionsRequirementStatus.Unknown
        : IsAsked ? PrivacyOptionsRequirementStatus.Required
        : PrivacyOptionsRequirementStatus.NotRequired;

    /// <summary>Adverts may be requested: consent is not needed here, or the player has answered (in this run or an earlier one).</summary>
    public bool CanRequestAds() => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>The region asks for consent, and adverts are on (with every advert off there is nothing to consent to).</summary>
    private static bool IsAsked => AdNetwork.Settings.ConsentRequired && AdNetwork.Settings.Enabled;

    /// <summary>The player agreed to personalised adverts.</summary>
    public bool IsPersonalised => Choice == "granted";

    /// <summary>The form on screen, or null (tests and the autoplay answer it).</summary>
    public ConsentFormScreen? Form => form is { IsDestroyed: false } ? form : null;

    private string Choice
    {
        get => Store?.GetString(ChoiceKey, string.Empty) ?? memoryChoice;
        set
        {
            if (Store is { } store)
            {
                store.SetString(ChoiceKey, value);
                store.Save();
            }
            else
            {
                memoryChoice = value;
            }
        }
    }

    /// <summary>Asks for the consent state; <paramref name="done"/> hears null, or an error text when offline.</summary>
    public void Update(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var settings = AdNetwork.Settings;
        AdTimer.After(settings.Online ? settings.LoadSeconds : 0f, () =>
        {
            if (!settings.Online && IsAsked)
            {
                done("Consent information could not be updated: no network connection");
                return;
            }

            updated = true;
            done(null);
        });
    }

    /// <summary>Brings up the consent form when consent is required and not given yet; <paramref name="done"/> hears when it is closed.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (ConsentStatus != ConsentStatus.Required)
        {
            done(null);
            return;
        }

        ShowForm(ConsentFormScreen.Mode.Consent, done);
    }

    /// <summary>Brings up the privacy options form, where the player can change the answer.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            done("Privacy options are not required here");
            return;
        }

        ShowForm(ConsentFormScreen.Mode.PrivacyOptions, done);
    }

    /// <summary>Forgets the answer (the form comes again on the next start).</summary>
    public void Reset()
    {
        Choice = string.Empty;
        updated = false;
    }

    internal void CloseForms()
    {
        form?.Abort();
        form = null;
    }

    private void ShowForm(ConsentFormScreen.Mode mode, Action<string?> done)
    {
        if (Form is not null)
        {
            done("A consent form is already showing");
            return;
        }

        if (Runtime.Current is null)
        {
            done("There is no window to show the form in");
            return;
        }

        form = ConsentFormScreen.Create(mode, IsPersonalised, granted =>
        {
            form = null;
            if (granted is { } answer)
            {
                Choice = answer ? "granted" : "denied";
            }

            done(null);
        });
    }
}
