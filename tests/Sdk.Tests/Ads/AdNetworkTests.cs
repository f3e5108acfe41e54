/*
 * Checks the simulated advert networks without a running engine: how settings are read and
 * clamped, when a load fills or fails, what an offline start does and how consent is decided.
 * AdNetwork holds static state, so the tests that use it call Reset with their own settings first,
 * and Dispose resets it again and removes the log sink. Those settings have LoadSeconds at 0,
 * which makes answers arrive within the call, ready for the next assertion. A network has to be
 * started before it can load.
 */
using Engine;
using Sdk.Ads;

namespace Sdk.Tests.Ads;

/// <summary>The simulated networks' settings, loads, starts and consent answers (no engine: answers come at once).</summary>
public sealed class AdNetworkTests : IDisposable
{
    private readonly MemoryLogSink logs = new();

    public AdNetworkTests() => Log.AddSink(logs);

    [Fact]
    public void SettingsAreReadFromTheirKeysAndOutOfRangeValuesAreClampedWithAWarning()
    {
        var settings = AdsSettings.From(SettingsFile.Parse(
            """{"ads": {"enabled": false, "fillRate": 0.25, "loadSeconds": 99, "displayFailRate": -1, "consentRequired": false, "rewardedSeconds": 0}}""",
            "settings.json"));

        Assert.False(settings.Enabled);
        Assert.False(settings.ConsentRequired);
        Assert.Equal(0.25f, settings.FillRate);
        Assert.Equal(AdsSettings.MaxLoadSeconds, settings.LoadSeconds);
        Assert.Equal(0f, settings.DisplayFailRate);
        Assert.Equal(AdsSettings.MinSeconds, settings.RewardedSeconds);
        // One warning for each value out of range: loadSeconds 99 is too high, displayFailRate -1
        // and rewardedSeconds 0 are too low. The fill rate of 0.25 is kept without one.
        Assert.Equal(3, logs.Entries.Count(e => e.Level == LogLevel.Warning));
        // With no keys at all the result equals the defaults, and no value is missing or rejected.
        Assert.Equal(new AdsSettings(), AdsSettings.From(SettingsFile.Parse("{}", "settings.json")));
    }

    [Theory]
    [InlineData(true, true, 1f, null)]
    [InlineData(true, true, 0f, "No fill")]
    [InlineData(true, false, 1f, "No network connection")]
    [InlineData(false, true, 1f, "Adverts are switched off")]
    public void ALoadFillsOrFailsWithItsReason(bool enabled, bool online, float fill, string? failure)
    {
        AdNetwork.Reset(new AdsSettings { LoadSeconds = 0f, Enabled = enabled, FillRate = fill });
        AdNetwork.Primary.Start();
        // Online is applied after the start, because an offline start fails and the load would
        // then report an unstarted network instead of the missing connection.
        AdNetwork.Settings = AdNetwork.Settings with { Online = online };
        string? failed = null;
        AdNetwork.Primary.Interstitial.LoadFailed += e => failed = e;

        AdNetwork.Primary.Interstitial.Load("unit");

        // The text stays null when the load fills, so one comparison covers success and each
        // failure reason.
        Assert.Equal(failure, failed);
        Assert.Equal(failure is null, AdNetwork.Primary.Interstitial.IsReady);
    }

    [Fact]
    public void NothingLoadsBeforeTheStartAndAnOfflineStartFailsUntilTriedAgain()
    {
        AdNetwork.Reset(new AdsSettings { LoadSeconds = 0f, Online = false });
        string? failed = null;
        AdNetwork.Fallback.Rewarded.LoadFailed += e => failed = e;
        int heard = 0;

        // The callback runs even when the start fails, so hearing it does not mean the network is
        // up; IsStarted tells that.
        AdNetwork.Fallback.Start(() => heard++);

        Assert.Equal(1, heard);
        Assert.False(AdNetwork.Fallback.IsStarted);
        // A returning connection does not start the network by itself: the load below still fails
        // until Start is called a second time.
        AdNetwork.Settings = AdNetwork.Settings with { Online = true };
        AdNetwork.Fallback.Rewarded.Load();
        Assert.Equal("The network has not started", failed);
        AdNetwork.Fallback.Start(() => heard++);
        Assert.True(AdNetwork.Fallback.IsStarted);
        Assert.Equal(2, heard);
    }

    [Theory]
    [InlineData(true, true, ConsentStatus.Required, PrivacyOptionsRequirementStatus.Required)]
    [InlineData(false, true, ConsentStatus.NotRequired, PrivacyOptionsRequirementStatus.NotRequired)]
    [InlineData(true, false, ConsentStatus.NotRequired, PrivacyOptionsRequirementStatus.NotRequired)] // every advert off: nothing to ask
    public void TheConsentStateFollowsTheRegionAndTheAdvertSwitch(bool required, bool enabled, ConsentStatus status, PrivacyOptionsRequirementStatus privacy)
    {
        AdNetwork.Reset(new AdsSettings { LoadSeconds = 0f, ConsentRequired = required, Enabled = enabled });
        var consent = AdNetwork.Consent;
        // With no answer stored, the status stays Unknown until Update has run.
        Assert.Equal(ConsentStatus.Unknown, consent.ConsentStatus);

        // Seeded with a text, so the null checked below proves that the callback ran and reported
        // no error.
        string? error = "none yet";
        consent.Update(e => error = e);

        Assert.Null(error);
        Assert.Equal(status, consent.ConsentStatus);
        Assert.Equal(privacy, consent.PrivacyOptionsRequirementStatus);
        // Required means the question is still open and blocks requests; where consent is not
        // required they may go out at once.
        Assert.Equal(status != ConsentStatus.Required, consent.CanRequestAds());
    }

    [Fact]
    public void AStoredAnswerLetsAdvertsBeRequestedBeforeTheUpdate()
    {
        var folder = Directory.CreateTempSubdirectory("inkbrawl-consent-").FullName;
        try
        {
            var store = new KeyValueStore(new DataFolder(folder));
            store.SetString(ConsentInformation.ChoiceKey, "denied");
            AdNetwork.Reset(new AdsSettings { LoadSeconds = 0f });
            // Handed over after Reset, and Update is not called, so the stored answer alone
            // decides the status.
            AdNetwork.Consent.Store = store;

            // A refusal is an answer too: the status is Obtained and adverts may be requested, but
            // they are not personalised.
            Assert.Equal(ConsentStatus.Obtained, AdNetwork.Consent.ConsentStatus);
            Assert.True(AdNetwork.Consent.CanRequestAds());
            Assert.False(AdNetwork.Consent.IsPersonalised);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public void Dispose()
    {
        AdNetwork.Reset();
        Log.RemoveSink(logs);
    }
}
