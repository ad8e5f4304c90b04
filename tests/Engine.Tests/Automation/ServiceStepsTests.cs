/*
 * Runs scripts through the launcher with a game that has service settings and a reachability
 * service, and checks that the "online", "ads" and "consent" steps change them. The test keeps the
 * same Settings and Reachability objects that AfterSetup puts into the runtime, so it can read
 * them when the run is over. Bad values must end the run with code 2 and one line naming the step
 * and key.
 */
using Engine.Automation;
using Engine.Core;
using Engine.Services;

namespace Engine.Tests.Automation;

public class ServiceStepsTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private sealed class Services
    {
        public readonly ServiceSettings Settings = new();
        /// <summary>
        /// The probe reports a local network every time and system events are ignored, so
        /// NotReachable can only come from a step or option.
        /// </summary>
        public readonly Reachability Reachability = new(() => NetworkReachability.ViaLocalAreaNetwork, listenToSystem: false);

        public TestGame Game() => new()
        {
            AfterSetup = rt =>
            {
                rt.Services.Set(Settings);
                rt.Services.Set(Reachability);
            },
        };
    }

    private (int Code, string Error) Run(TestGame game, string script, params string[] extra)
    {
        var error = new StringWriter();
        var args = new List<string> { "--headless", "--script", _dir.Write("s.json", script) };
        args.AddRange(extra);
        int code = Launcher.Run(args, game, error: error, log: new Logger(echoToStandardError: false));
        return (code, error.ToString().Trim());
    }

    [Fact]
    public void StepsChangeTheSettingsTheServicesRead()
    {
        var s = new Services();
        // A plain false turns off fill for all formats; the later object changes only the format
        // it names. Rewarded therefore ends true and interstitial stays false, and Watch keeps its
        // value because the second step leaves it out.
        var r = Run(s.Game(), """
            [{"online": false}, {"ads": {"fill": false, "watch": "close-early"}}, {"consent": "deny"},
             {"wait": 0.1}, {"ads": {"fill": {"rewarded": true}}}]
            """);
        Assert.Equal((0, ""), r);
        Assert.Equal(NetworkReachability.NotReachable, s.Reachability.Current);
        Assert.Equal(WatchOutcome.CloseEarly, s.Settings.Ads.Watch);
        Assert.True(s.Settings.Ads.GetFill(AdFormat.Rewarded));
        Assert.False(s.Settings.Ads.GetFill(AdFormat.Interstitial));
        Assert.Equal(ConsentAnswer.Deny, s.Settings.Consent.Answer);
    }

    [Fact]
    public void OfflineOverridesTheMachineBeforeTheFirstFrame()
    {
        var s = new Services();
        // Null means the scene was never loaded, so the final comparison also proves that the
        // callback ran.
        NetworkReachability? seenAtStart = null;
        var game = new TestGame
        {
            AfterSetup = rt =>
            {
                rt.Services.Set(s.Settings);
                rt.Services.Set(s.Reachability);
                rt.Scenes.SceneLoaded += (_, _) => seenAtStart = s.Reachability.Current;
            },
        };
        // An empty script is valid and ends with code 0, so the option alone is what changes the
        // reachability.
        Assert.Equal((0, ""), Run(game, "[]", "--offline"));
        Assert.Equal(NetworkReachability.NotReachable, seenAtStart);
    }

    [Theory]
    [InlineData("""{"online": "yes"}""", "script step 1 (online): needs true or false")]
    [InlineData("""{"ads": {"bogus": 1}}""", "script step 1 (ads): ads: unknown setting \"bogus\"")]
    [InlineData("""{"ads": {"watch": "sometimes"}}""", "script step 1 (ads): ads.watch: expected one of")]
    [InlineData("""{"consent": "maybe"}""", "script step 1 (consent): consent: expected one of")]
    public void BadSettingsFailTheRunNamingTheStepAndKey(string step, string expected)
    {
        var r = Run(new Services().Game(), $"[{step}]");
        Assert.Equal(2, r.Code);
        Assert.StartsWith("error: " + expected, r.Error);
        // Run has trimmed the text, so any line break left would mean a second line.
        Assert.DoesNotContain('\n', r.Error);
    }
}
