/*
 * Runs ad cycles against a simulated network and compares the whole log with an expected list, so
 * an extra, missing or misplaced line fails the test. Cycles supplies the cases, and
 * CycleWritesItsLinesInOrder sets up the network, waits for the first loads, marks the log and
 * makes the ADMob call. Describe turns each logged line into thread, level and text, and Matches
 * compares it with the expected one. The lines of the first loads fall before the mark and have a
 * test of their own.
 */
using Engine.Core;
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

/// <summary>
/// Every log line of a load, show and close cycle, with its level, the thread that wrote it ("sdk" for
/// the network's worker, "main" for the main thread) and its place. A line ending in "…" is matched up
/// to there (the response or error text follows).
/// </summary>
public class ADMobLogTests
{
    /// <summary>
    /// A case holds a label, a change to the network settings, the calls to make and the expected
    /// lines. An interstitial's close or failure is reported twice, first on the network's thread
    /// and then on the main thread, where its action is served. An ad that fails to show causes no
    /// pause, hence no background line. No case expects a foreground line, because the rig is still
    /// in its new start. With nothing ready, three calls give two lines, since ShowRewardedAd
    /// answers with the on-screen notice and logs nothing.
    /// </summary>
    public static TheoryData<string, Action<AdNetworkSettings>, Action<ADMob>, string[]> Cycles => new()
    {
        {
            "interstitial shown and closed", _ => { }, ads => ads.ShowInterstitialAd(), new[]
            {
                "main info Showing interstitial ad.",
                "main info ____________BackGround____________",
                "sdk info Interstitial ad full screen content opened.",
                "sdk info Interstitial ad recorded an impression.",
                "sdk info Interstitial ad paid 4200 USD.",
                "sdk info Interstitial Ad full screen content closed.",
                "sdk info Loading the interstitial ad.",
                "main info Interstitial ad full screen content closed.",
                "sdk info Interstitial ad loaded with response : …",
            }
        },
        {
            "interstitial fails to show", s => s.Watch = WatchOutcome.FailToShow, ads => ads.ShowInterstitialAd(), new[]
            {
                "main info Showing interstitial ad.",
                "sdk error Interstitial ad failed to open full screen content with error : Code: 0 (InternalError)…",
                "sdk info Loading the interstitial ad.",
                "main error Interstitial ad failed to open full screen content with error : Code: 0 (InternalError)…",
                "sdk info Interstitial ad loaded with response : …",
            }
        },
        {
            "rewarded watched to the end", _ => { }, ads => ads.ShowRewardedAd(0), new[]
            {
                "main info ____________BackGround____________",
                "sdk info Rewarded ad full screen content opened.",
                "sdk info Rewarded ad recorded an impression.",
                "sdk info Rewarded ad paid 9800 USD.",
                "sdk info Rewarded ad full screen content closed.",
                "sdk info Rewarded Ad full screen content closed. id : 0",
                "sdk info Loading the rewarded ad. id : 0",
                "main info Reward to user. id : 0",
                "sdk info Rewarded ad loaded with response : …",
            }
        },
        {
            "rewarded closed early", s => s.Watch = WatchOutcome.CloseEarly, ads => ads.ShowRewardedAd(0), new[]
            {
                "main info ____________BackGround____________",
                "sdk info Rewarded ad full screen content opened.",
                "sdk info Rewarded ad recorded an impression.",
                "sdk info Rewarded ad paid 9800 USD.",
                "sdk info Rewarded ad full screen content closed.",
                "sdk info Rewarded Ad full screen content closed. id : 0",
                "sdk info Loading the rewarded ad. id : 0",
                "sdk info Rewarded ad loaded with response : …",
            }
        },
        {
            "rewarded fails to show", s => s.Watch = WatchOutcome.FailToShow, ads => ads.ShowRewardedAd(0), new[]
            {
                "sdk error Rewarded ad failed to open full screen content with error : Code: 0 (InternalError)…",
                "sdk error Rewarded ad failed to open full screen content. id : 0 with error : Code: 0 (InternalError)…",
                "sdk info Loading the rewarded ad. id : 0",
                "sdk info Rewarded ad loaded with response : …",
            }
        },
        {
            "app-open shown and closed", _ => { }, ads => ads.ShowAppOpenAd(), new[]
            {
                "main info Showing app open ad.",
                "main info ____________BackGround____________",
                "sdk info App open ad full screen content opened.",
                "sdk info App open ad recorded an impression.",
                "sdk info App open ad paid 2600 USD.",
                "sdk info App open ad full screen content closed.",
                "sdk info Loading the app open ad.",
                "sdk info App open ad loaded with response : …",
            }
        },
        {
            "app-open fails to show", s => s.Watch = WatchOutcome.FailToShow, ads => ads.ShowAppOpenAd(), new[]
            {
                "main info Showing app open ad.",
                "sdk error App open ad failed to open full screen content with error : Code: 0 (InternalError)…",
                "sdk info Loading the app open ad.",
                "sdk info App open ad loaded with response : …",
            }
        },
        {
            "banner loaded", _ => { }, ads => ads.LoadBannerAd(), new[]
            {
                "main info Creating banner view",
                "main info Loading banner ad.",
                "sdk info Banner view loaded an ad with response : { ResponseId: sim-banner-…",
                "sdk info Banner view recorded an impression.",
                "sdk info Banner view paid 350 USD.",
            }
        },
        {
            "banner without fill", s => s.SetFill(AdFormat.Banner, false), ads => ads.LoadBannerAd(), new[]
            {
                "main info Creating banner view",
                "main info Loading banner ad.",
                "sdk error Banner view failed to load an ad with error : Code: 3 (NoFill)…",
            }
        },
        {
            "banner view made again", _ => { }, ads => { ads.CreateBannerView(); ads.CreateBannerView(); }, new[]
            {
                "main info Creating banner view",
                "main info Creating banner view",
                "main info Destroying banner view.",
            }
        },
        {
            "nothing ready to show", s => s.SetFill(false), ads => { ads.ShowInterstitialAd(); ads.ShowAppOpenAd(); ads.ShowRewardedAd(0); }, new[]
            {
                "main error Interstitial ad is not ready yet.",
                "main error App open ad is not ready yet.",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void CycleWritesItsLinesInOrder(string cycle, Action<AdNetworkSettings> configure, Action<ADMob> act, string[] expected)
    {
        using var rig = new AdRig();
        // Applied before the first loads are answered, so a case without fill also leaves those
        // loads empty.
        configure(rig.AdSettings);
        rig.Answered();
        // Taken after the first loads have been answered, since their lines would otherwise count
        // as part of the cycle.
        int mark = rig.Mark();
        act(rig.Ads);
        // Covers a rewarded ad watched to its end, plus four seconds for the close and the next
        // load. A shorter wait could miss the closing "loaded" line.
        rig.Seconds(rig.AdSettings.RewardedWatchTime + 4);

        var actual = rig.Since(mark).Select(l => Describe(rig, l)).ToArray();
        // The lengths are compared first because Zip stops at the shorter list: with 9 lines
        // expected and 8 written, it would check 8 pairs and miss the absent one.
        Assert.True(expected.Length == actual.Length && expected.Zip(actual).All(p => Matches(p.First, p.Second)),
            $"{cycle}:\nexpected\n  {string.Join("\n  ", expected)}\nactual\n  {string.Join("\n  ", actual)}");
    }

    /// <summary>
    /// The three requests are written before any answer, and the failures then arrive in the same
    /// order as the requests.
    /// </summary>
    [Fact]
    public void FirstLoadsComeInTheOrderAppOpenInterstitialRewardedAndFailuresAreErrors()
    {
        // Fill is turned off for all formats while the rig is being built, so the very first loads
        // already fail.
        using var rig = new AdRig(s => s.Ads.SetFill(false));
        rig.Seconds(2);
        // No mark is used here, because the log is wanted from its first line. Six lines in two
        // seconds also means that no failed load was tried again in that time.
        var actual = rig.Lines.Select(l => Describe(rig, l)).ToArray();
        var expected = new[]
        {
            "sdk info Loading the app open ad.",
            "sdk info Loading the interstitial ad.",
            "sdk info Loading the rewarded ad. id : 0",
            "sdk error app open ad failed to load an ad with error : Code: 3 (NoFill)…",
            "sdk error interstitial ad failed to load an ad with error : Code: 3 (NoFill)…",
            "sdk error Rewarded ad failed to load an ad with error : Code: 3 (NoFill)…",
        };
        Assert.True(expected.Length == actual.Length && expected.Zip(actual).All(p => Matches(p.First, p.Second)),
            $"expected\n  {string.Join("\n  ", expected)}\nactual\n  {string.Join("\n  ", actual)}");
    }

    /// <summary>
    /// Any thread but the main one is labelled "sdk". A request logged by a worker reads "sdk info
    /// Loading the app open ad."
    /// </summary>
    private static string Describe(AdRig rig, AdRig.Line line) =>
        $"{(line.ThreadId == rig.MainThreadId ? "main" : "sdk")} {Logger.LevelName(line.Level)} {line.Text}";

    /// <summary>
    /// The ellipsis is one character, so [..^1] removes just that and leaves the prefix. "sdk info
    /// Rewarded ad loaded with response : …" accepts any response, while a line without the
    /// ellipsis has to be equal. Both comparisons are case-sensitive, which keeps "Rewarded Ad" and
    /// "Rewarded ad" apart.
    /// </summary>
    private static bool Matches(string expected, string actual) =>
        expected.EndsWith('…') ? actual.StartsWith(expected[..^1], StringComparison.Ordinal) : actual == expected;
}
