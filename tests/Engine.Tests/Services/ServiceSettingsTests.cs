/*
 * Checks how JSON turns into service settings, both as small steps applied to live settings and as
 * a whole file loaded from disk. A step changes the keys it names and leaves the others alone,
 * while a missing file gives the defaults. Bad input must throw a ServiceSettingsException whose
 * message names the place and the offending value, so whoever wrote the JSON can find the mistake.
 */
using System.Text.Json;
using Engine.Services;

namespace Engine.Tests.Services;

public class ServiceSettingsTests
{
    [Fact]
    public void ScriptStepsChangeTheSettingsTheyName()
    {
        var s = new ServiceSettings();
        // Set to a third outcome first, so that CloseEarly below can only have come from the JSON.
        s.Ads.Watch = WatchOutcome.FailToShow;
        s.ApplyJson("""{"ads": {"fill": false, "watch": "close-early"}}""");
        // A plain boolean for "fill" sets every format at once.
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.False(s.Ads.GetFill(f)));
        Assert.Equal(WatchOutcome.CloseEarly, s.Ads.Watch);
        Assert.Equal(0.5, s.Ads.LoadLatency); // untouched

        // An object for "fill" sets just the formats it lists, so Interstitial keeps the false
        // from the step before.
        s.Ads.Apply(JsonDocument.Parse("""{"fill": {"rewarded": true, "app-open": true}, "watch": "earn"}""").RootElement);
        Assert.True(s.Ads.GetFill(AdFormat.Rewarded));
        Assert.True(s.Ads.GetFill(AdFormat.AppOpen));
        Assert.False(s.Ads.GetFill(AdFormat.Interstitial));
        Assert.Equal(WatchOutcome.Earn, s.Ads.Watch);

        // Consent also takes a bare string, which sets the answer alone.
        s.Consent.Apply(JsonDocument.Parse("\"deny\"").RootElement);
        Assert.Equal(ConsentAnswer.Deny, s.Consent.Answer);
    }

    [Fact]
    public void SettingsFileCarriesTheProductionIdentifiersAndTestMode()
    {
        var path = Path.Combine(ServiceHarness.NewFolder(), "services.json");
        // The text holds a // line, which System.Text.Json rejects by default, so Load has to
        // allow comments. Note the spelling: "unitIds" uses "appOpen", while "fill" above uses
        // "app-open". The "watchTime" key ends up in RewardedWatchTime.
        File.WriteAllText(path, """
            {
              // production units of the game
              "ads": {
                "testMode": true,
                "unitIds": {
                  "interstitial": "ca-app-pub-1111111111111111/1000000001",
                  "appOpen": "ca-app-pub-1111111111111111/1000000002",
                  "banner": "ca-app-pub-1111111111111111/1000000003",
                  "rewarded": "ca-app-pub-1111111111111111/1000000004"
                },
                "loadLatency": 0,
                "watchTime": 1.5
              },
              "consent": {"required": false, "answer": "accept"},
              "analytics": {"status": "UnavailableMissing"}
            }
            """);
        var s = ServiceSettings.Load(path);
        Assert.True(s.Ads.TestMode);
        Assert.Equal("ca-app-pub-1111111111111111/1000000004", s.Ads.UnitIds.For(AdFormat.Rewarded));
        Assert.Equal("ca-app-pub-1111111111111111/1000000002", s.Ads.UnitIds.AppOpen);
        Assert.Equal(0, s.Ads.LoadLatency);
        Assert.Equal(1.5, s.Ads.RewardedWatchTime);
        Assert.False(s.Consent.Required);
        Assert.Equal(DependencyStatus.UnavailableMissing, s.Analytics.Status);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void AMissingSettingsFileGivesTheDefaults()
    {
        // The parent folder does not exist either, so Load must cope with a missing directory as
        // well as a missing file.
        var s = ServiceSettings.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json"));
        Assert.False(s.Ads.TestMode);
        Assert.Equal("", s.Ads.UnitIds.Rewarded);
        Assert.True(s.Consent.Required);
        Assert.Equal(DependencyStatus.Available, s.Analytics.Status);
    }

    /// <summary>
    /// Each row gives the JSON, the key path and the value that the message must contain. An
    /// unknown key is reported under its parent, so "fil" is named with "ads", and an unknown
    /// top-level key is named with "settings". The last row is cut off in the middle and must fail
    /// as bad JSON through the same exception type.
    /// </summary>
    [Theory]
    [InlineData("""{"ads": {"watch": "skip"}}""", "ads.watch", "\"skip\"")]
    [InlineData("""{"ads": {"fil": true}}""", "ads", "\"fil\"")]
    [InlineData("""{"ads": {"fill": "yes"}}""", "ads.fill", "\"yes\"")]
    [InlineData("""{"ads": {"fill": {"video": true}}}""", "ads.fill", "\"video\"")]
    [InlineData("""{"ads": {"loadLatency": -1}}""", "ads.loadLatency", "-1")]
    [InlineData("""{"ads": {"unitIds": {"banner": "my-banner"}}}""", "ads.unitIds.banner", "my-banner")]
    [InlineData("""{"consent": "later"}""", "consent", "\"later\"")]
    [InlineData("""{"analytics": {"status": 3}}""", "analytics.status", "3")]
    [InlineData("""{"sound": {}}""", "settings", "\"sound\"")]
    [InlineData("""{"ads": """, "settings", "JSON")]
    public void BadSettingsAreRejectedWithTheKeyAndValueNamed(string json, string where, string what)
    {
        var s = new ServiceSettings();
        var e = Assert.Throws<ServiceSettingsException>(() => s.ApplyJson(json));
        Assert.Contains(where, e.Message);
        Assert.Contains(what, e.Message);
    }
}
