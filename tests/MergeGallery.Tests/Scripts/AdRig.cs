using Engine.Testing;
using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

/// <summary>
/// A headless runtime at fixed 1/60 s frames with the simulated services installed (scratch save folder,
/// a network state the test controls) and the start scene's ad manager. Every log line is recorded with
/// the frame and thread that wrote it.
/// </summary>
public sealed class AdRig : IDisposable
{
    public readonly Runtime Runtime;
    public readonly TestDriver Driver;
    public readonly SimulatedServices Services;
    public readonly string SaveFolder;
    public readonly int MainThreadId = Environment.CurrentManagedThreadId;
    public readonly ConcurrentQueue<Line> Lines = new();
    public NetworkReachability Machine = NetworkReachability.ViaLocalAreaNetwork;

    public AdRig(Action<ServiceSettings>? configure = null, bool withAdManager = true)
    {
        Runtime = new Runtime(seed: 3, log: new Logger(echoToStandardError: false));
        Driver = new TestDriver(Runtime);
        Runtime.ScreenSize = new Vector2(540, 960);
        SaveFolder = Directory.CreateTempSubdirectory("mg-ads-").FullName;
        var settings = new ServiceSettings();
        settings.Ads.UnitIds.Interstitial = ProductionIds.Interstitial;
        settings.Ads.UnitIds.AppOpen = ProductionIds.AppOpen;
        settings.Ads.UnitIds.Banner = ProductionIds.Banner;
        settings.Ads.UnitIds.Rewarded = ProductionIds.Rewarded;
        configure?.Invoke(settings);
        Services = SimulatedServices.Install(Runtime, SaveFolder, settings, new Reachability(() => Machine, listenToSystem: false));
        Runtime.Log.LineWritten += line => Lines.Enqueue(new Line(line.Level, line.Text, Runtime.Time.FrameCount, Environment.CurrentManagedThreadId));
        Runtime.Scenes.CreateScene("StartScene");
        if (withAdManager)
        {
            using (Runtime.BeginBatch()) Ads = AdManagerBuilder.Build(Runtime);
        }
    }

    public ADMob Ads { get; } = null!;
    public AdNetworkSettings AdSettings => Services.Settings.Ads;
    public ConsentSettings ConsentSettings => Services.Settings.Consent;

    public void Frames(int n) => Driver.Frames(n);

    public void Seconds(double seconds) => Driver.Seconds(seconds);

    /// <summary>Steps until the condition holds and returns the frames it took; fails after the limit.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 60 * 30, string? what = null) =>
        Driver.StepUntil(done, what ?? "condition", maxFrames, () => "log: " + string.Join(" | ", Texts()));

    /// <summary>Starts the manager and waits until all three full-screen ads are loaded.</summary>
    public AdRig Ready()
    {
        StepUntil(() => Ads.IsAppOpenAdCanShow() && Ads.IsRewardedAdReady && Ads.IsInterstitialAdReady, what: "all ads loaded");
        return this;
    }

    /// <summary>Starts the manager and waits until the first three loads have answered, filled or not.</summary>
    public AdRig Answered()
    {
        StepUntil(() => Lines.Count(l => l.Text.Contains(" failed to load an ad with error : ", StringComparison.Ordinal)
            || (l.Text.Contains(" loaded with response : ", StringComparison.Ordinal) && !l.Text.StartsWith("Banner", StringComparison.Ordinal))) >= 3,
            what: "the first three loads");
        return this;
    }

    public bool Logged(string text) => Lines.Any(l => l.Text == text);

    public string[] Texts() => Lines.Select(l => l.Text).ToArray();

    /// <summary>Lines written from now on: mark, act, then read <see cref="Since"/>.</summary>
    public int Mark() => Lines.Count;

    public Line[] Since(int mark) => Lines.Skip(mark).ToArray();

    public Line Single(string text) => Lines.Single(l => l.Text == text);

    public SceneObject? FindActive(string name) =>
        Runtime.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    public void Dispose()
    {
        Services.Dispose();
        try
        {
            Directory.Delete(SaveFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public readonly record struct Line(LogLevel Level, string Text, long Frame, int ThreadId);

    /// <summary>Well-formed production identifiers of a made-up publisher.</summary>
    public static class ProductionIds
    {
        public const string Interstitial = "ca-app-pub-1111111111111111/2222222222";
        public const string AppOpen = "ca-app-pub-1111111111111111/3333333333";
        public const string Banner = "ca-app-pub-1111111111111111/4444444444";
        public const string Rewarded = "ca-app-pub-1111111111111111/5555555555";
    }
}
