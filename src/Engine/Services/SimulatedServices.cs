using Engine.Core;

namespace Engine.Services;

/// <summary>
/// The simulated SDKs of one runtime, wired together and registered in <c>runtime.Services</c>:
/// <see cref="ServiceSettings"/>, <see cref="ServiceWorker"/>, <see cref="Reachability"/>,
/// <see cref="SimulatedAdNetwork"/>, <see cref="SimulatedConsentService"/> and
/// <see cref="SimulatedAnalytics"/>. Disposing stops the worker thread and the system listeners;
/// quitting the runtime does the same.
/// </summary>
public sealed class SimulatedServices : IDisposable
{
    private readonly Runtime _runtime;
    private readonly ServiceWorkerPump _pump;
    private readonly ScreenCovers _covers;
    private readonly ShutdownStage _shutdown;

    private SimulatedServices(Runtime runtime, string saveFolder, ServiceSettings settings, Reachability reachability)
    {
        _runtime = runtime;
        Settings = settings;
        Reachability = reachability;
        Worker = new ServiceWorker(runtime);
        _covers = new ScreenCovers();
        Ads = new SimulatedAdNetwork(runtime, Worker, settings.Ads, reachability, _covers);
        Consent = new SimulatedConsentService(runtime, Worker, settings.Consent, reachability, _covers, saveFolder);
        var consent = Consent;
        Ads.ConsentRefused = () => consent.StoredAnswer == ConsentAnswer.Deny;
        Analytics = new SimulatedAnalytics(Worker, settings.Analytics);
        _pump = new ServiceWorkerPump(Worker);
        _shutdown = new ShutdownStage(this);
    }

    public ServiceSettings Settings { get; }
    public ServiceWorker Worker { get; }
    public Reachability Reachability { get; }
    public SimulatedAdNetwork Ads { get; }
    public SimulatedConsentService Consent { get; }
    public SimulatedAnalytics Analytics { get; }

    /// <summary>True while an ad or the consent form covers the game.</summary>
    public bool IsScreenCovered => _covers.IsCovered;

    /// <summary>
    /// Creates the services and registers them with the runtime. <paramref name="saveFolder"/> keeps the
    /// consent answer; <paramref name="reachability"/> defaults to the machine's real network state.
    /// </summary>
    public static SimulatedServices Install(Runtime runtime, string saveFolder, ServiceSettings? settings = null, Reachability? reachability = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(saveFolder);
        var services = new SimulatedServices(runtime, saveFolder, settings ?? new ServiceSettings(), reachability ?? new Reachability());
        runtime.AddStage(services._pump);
        runtime.AddStage(services._covers);
        runtime.AddStage(services._shutdown);
        var registry = runtime.Services;
        registry.Set(services);
        registry.Set(services.Settings);
        registry.Set(services.Worker);
        registry.Set(services.Reachability);
        registry.Set(services.Ads);
        registry.Set(services.Consent);
        registry.Set(services.Analytics);
        return services;
    }

    /// <summary>Main thread: deliver everything due at the current unscaled time (tests).</summary>
    public void Flush() => Worker.Flush();

    public void Dispose()
    {
        _runtime.RemoveStage(_pump);
        _runtime.RemoveStage(_covers);
        _runtime.RemoveStage(_shutdown);
        Worker.Dispose();
        Reachability.Dispose();
    }

    /// <summary>Stops the worker after the quit's last frame end.</summary>
    private sealed class ShutdownStage : IFrameStage
    {
        private readonly SimulatedServices _services;

        public ShutdownStage(SimulatedServices services) => _services = services;

        public FrameStage Stage => FrameStage.FrameEnd;
        public bool RunsWhilePaused => true;

        public void RunStage(Runtime runtime)
        {
            if (!runtime.HasQuit) return;
            _services.Worker.Dispose();
            _services.Reachability.Dispose();
        }
    }
}
