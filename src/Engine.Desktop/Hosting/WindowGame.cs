using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Engine.Automation;
using Engine.Core;
using Engine.Preferences;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// The MonoGame window around one <see cref="GameSession"/>: a fixed time step at the game's target
/// frame rate, the layout letterboxed in a resizable window, pointer input, the window's life as the
/// application's (minimised or hidden is the background; losing the focus is not: the game runs on and
/// draws less often), and closing (or Ctrl+C, SIGTERM) as the quit signal, so a quit always saves.
/// Every frame runs its update; only a frame whose picture changed (<see cref="UiPicture"/>) or whose
/// window needs it again (exposed, resized, restored, a focus change) is drawn and presented, and a frame
/// that draws nothing sleeps until the next (<see cref="DrawPacer"/>, <see cref="FrameRest"/>).
/// </summary>
public sealed class WindowGame : Game
{
    private readonly Task<GameSession> _pending;
    private GameSession? _session;
    private readonly string _contentDirectory;
    private readonly ScreenshotQueue _screenshots;
    private readonly QuitSignal _quit;
    private readonly WindowSettings _settings;
    private readonly GraphicsDeviceManager _graphics;
    private PointerFeed? _pointer;
    private WindowEvents? _windowEvents;
    private WindowFrame? _frame;
    private KeyboardFeed? _keyboard;
    private GamePadFeed? _pads;
    private SdlScriptPad? _scriptPad;
    private readonly Stopwatch _frameClock = new();
    private UiRenderer? _renderer;
    private Rectangle _viewport;
    private bool _resizing;
    private int _appliedFrameRate;
    private bool _presentedOnce;
    private readonly DrawPacer _pacer;
    private readonly FrameRest _rest = new();
    private readonly UiPicture _picture = new();
    private readonly BackBufferScreenshot _screenshot = new();
    private SteadyLayer? _steady;
    private Action? _clear;
    private bool _viewportChanged;
    private WindowState _windowState = WindowState.Focused;

    private readonly WindowBenchmarkRun? _benchmark;
    private WineWindowWatch? _wineWindow;
    // Decoded on worker threads while the window and its device are made.
    private readonly Task<DecodedPicture?> _icon;
    private readonly PicturesAhead _firstPictures;
    private readonly Task<TextRenderer> _text;

    /// <param name="pending">The session being prepared (on another thread) while the window and its device are made; its first scene loads here.</param>
    /// <param name="firstPictures">Sprite names the first frames draw, decoded ahead on worker threads.</param>
    public WindowGame(Task<GameSession> pending, string title, string contentDirectory, ScreenshotQueue screenshots,
        QuitSignal quit, WindowSettings settings, Logger log, IEnumerable<string>? firstPictures = null)
    {
        _pending = pending;
        _icon = WindowIcon.ReadAhead(Path.Combine(contentDirectory, IconFile));
        _firstPictures = new PicturesAhead(contentDirectory, firstPictures ?? Array.Empty<string>());
        _text = Task.Run(() => new TextRenderer(contentDirectory, log));
        _contentDirectory = contentDirectory;
        _screenshots = screenshots;
        _quit = quit;
        _settings = settings;
        // Made at the size it will most likely be placed at, so placing it usually resizes nothing.
        var size = settings.SizeGiven ? new Point(settings.Width, settings.Height) : WindowFrame.LikelyFirstSize();
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            SynchronizeWithVerticalRetrace = settings.BenchmarkFrames is null,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.Title = title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // Variable until the first frame is shown: MonoGame's fixed step would first wait a whole step
        // after its opening update. The game's own step is the target frame time either way.
        IsFixedTimeStep = false;
        // Frames that draw nothing rest in FrameRest; MonoGame's own sleep while unfocused would only make them late.
        InactiveSleepTime = TimeSpan.Zero;
        ApplyFrameRate();
        if (settings.BenchmarkFrames is { } n) _benchmark = new WindowBenchmarkRun(n, settings.BenchmarkWarmUpSeconds, contentDirectory);
        _pacer = new DrawPacer(onlyChanges: !settings.DrawEveryFrame && _benchmark is null);
        Deactivated += (_, _) => _keyboard?.Reset();
        Window.ClientSizeChanged += (_, _) => OnResize();
    }

    /// <summary>The script step that failed, if the run ended that way.</summary>
    public ScriptException? Failure { get; private set; }

    /// <summary>Why the session could not be prepared (a bad script, designer data...), if it could not; the window then closes at once.</summary>
    public ExceptionDispatchInfo? StartFailure { get; private set; }

    /// <summary>True when the player (or the window manager) closed the window.</summary>
    public bool ClosedByPlayer { get; private set; }

    /// <summary>The session played, once it is prepared.</summary>
    public GameSession? Session => _session;

    /// <summary>Milliseconds from process start to the first frame shown.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    /// <summary>Printed figures of a benchmark run (null otherwise).</summary>
    public string? BenchmarkReport => _benchmark?.Report;

    public UiRenderer? Renderer => _renderer;

    /// <summary>What the last frame cost the GPU; also registered in the runtime's services.</summary>
    public RenderStats Stats { get; } = new();

    protected override void LoadContent()
    {
        if (!JoinSession())
        {
            Exit();
            return;
        }
        _renderer = new UiRenderer(GraphicsDevice, _contentDirectory, _session!.Runtime.Log, _firstPictures, _text.GetAwaiter().GetResult()) { Sizing = TextSizing.For(_session.Runtime) };
        _steady = new SteadyLayer(GraphicsDevice);
        _clear = ClearBackBuffer;
        PlaceWindow(_session.Runtime);
        UpdateViewport();
        FirstDrawable.Settle(GraphicsDevice, Window.Handle);
        DisplayConnectionWatch.Install(() => SaveAndExit(QuitReason.DisplayLost));
        var log = _session.Runtime.Log;
        WindowErrorWatch.Install(Sdl.X11Window(Window.Handle), () => SaveAndExit(QuitReason.WindowDestroyed), text => log.Warning(text));
        _wineWindow = WineWindowWatch.For(Sdl.Win32Window(Window.Handle), () => SaveAndExit(QuitReason.WindowDestroyed));
    }

    /// <summary>
    /// The X server went away (Xlib ends the process once its handler returns) or another program
    /// destroyed the window: no frame can run again, so the game saves here, logs why and ends with the
    /// reason's exit code.
    /// </summary>
    private void SaveAndExit(QuitReason reason)
    {
        int code = _session?.Finish(reason) ?? reason.Code;
        Console.Error.Flush();
        Environment.Exit(code);
    }

    /// <summary>Waits for the session's preparation, wires it to the window and loads its first scene.</summary>
    private bool JoinSession()
    {
        try
        {
            _session = _pending.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            StartFailure = ExceptionDispatchInfo.Capture(e);
            return false;
        }
        _windowEvents = WindowEvents.Watch(Window.Handle);
        _pointer = new PointerFeed(_session.Runtime.Services.Get<PointerInput>(), _windowEvents, Sdl.LeftButtonHeldGlobally);
        _keyboard = new KeyboardFeed(_session.Runtime.Services.Get<KeyboardInput>(), Window);
        var runtime = _session.Runtime;
        ControllerMappings.Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariable, Sdl.GameControllerAddMapping, runtime.Log);
        _pads = new GamePadFeed(runtime.Services.Get<PadInput>(), runtime.Log);
        // A script's pad steps attach a virtual pad, which reaches the game through SDL like a real one.
        _scriptPad = new SdlScriptPad(_pads);
        runtime.Services.Set<IScriptPad>(_scriptPad);
        _session.Runtime.Services.Set(Stats);
        _session.LoadFirstScene();
        ApplyFrameRate();
        return true;
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        _benchmark?.Late.UpdateStarted();
        UpdateFrame(gameTime);
        _benchmark?.Late.UpdateEnded();
    }

    private void UpdateFrame(Microsoft.Xna.Framework.GameTime gameTime)
    {
        _frameClock.Restart();
        double started = Now;
        _rest.Started(started, gameTime.TotalGameTime.TotalSeconds);
        if (_session is null)
        {
            Exit();
            return;
        }
        var runtime = _session.Runtime;
        if (_quit.Requested) runtime.Quit();
        if (runtime.HasQuit)
        {
            Exit();
            return;
        }
        if (_benchmark?.BareTurn == true) return; // the bare loop's frames run no engine
        _wineWindow?.Check(Now);
        FollowWindowLife(runtime);
        _frame?.AfterShown();
        _pointer!.Poll(_viewport, IsActive);
        _pointer.PollWheel(_viewport, IsActive);
        _pads!.Poll();
        // Standing still for another window is not the background: no pause signal, so no ad on return;
        // the frames simply wait (a quit still ends the run).
        bool standingStill = _standStill?.Value == true && _windowState == WindowState.Unfocused;
        if (runtime.Time.FrameCount == 0 && _session.Options.Seed is null)
            runtime.Time.WaitedBeforeStart = (float)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (!standingStill && !PlayFrame()) return;
        if (runtime.TargetFrameRate != _appliedFrameRate) ApplyFrameRate();
        base.Update(gameTime);
        // The picture is taken in every frame, drawn or not, so the first frame after a change draws it.
        bool changed = !standingStill && _picture.Take(runtime);
        changed |= _windowEvents?.TakeNeedsPicture() == true;
        changed |= _viewportChanged;
        _viewportChanged = false;
        // A screenshot always gets its frame; a benchmark draws every frame.
        if (_pacer.ShouldDraw(_windowState, started, changed, _screenshots.HasPending)) return;
        SuppressDraw();
        _rest.Rest(Now, gameTime.TotalGameTime.TotalSeconds, TargetElapsedTime.TotalSeconds);
    }

    /// <summary>One frame of the session; false when a script step failed and the window closes.</summary>
    private bool PlayFrame()
    {
        try
        {
            _session!.Frame((float)TargetElapsedTime.TotalSeconds);
            return true;
        }
        catch (ScriptException e)
        {
            Failure = e;
            Exit();
            return false;
        }
    }

    private static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The object that stands for "the window is minimised or hidden" among the background's reasons.</summary>
    public static readonly object MinimisedReason = "window minimised or hidden";

    /// <summary>The window minimised or hidden is the application in the background; the focus alone is not.</summary>
    private void FollowWindowLife(Runtime runtime)
    {
        _windowState = WindowStateReader.Read(Window.Handle, IsActive, ref _everShown);
        // A minimise and restore quicker than a frame still is a trip to the background and back.
        if (_windowEvents?.TakeMinimised() == true) _windowState = WindowState.Background;
        var background = ApplicationBackground.For(runtime);
        bool minimised = _windowState == WindowState.Background;
        if (background.Has(MinimisedReason) != minimised) background.Set(MinimisedReason, minimised);
        if (minimised != _slowedDown)
        {
            _slowedDown = minimised;
            ApplyFrameRate();
        }
    }

    /// <summary>Frames a second while minimised: nothing is drawn and the game is paused, so a few frames keep the services and a script going.</summary>
    public const int BackgroundFrameRate = 10;

    private bool _slowedDown;
    private Preference<bool>? _standStill;
    private bool _everShown;

    /// <summary>Clears the whole back buffer (the letterbox's bars) and sets the layout's viewport.</summary>
    private void ClearBackBuffer()
    {
        var device = GraphicsDevice;
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        device.Clear(XnaColor.Black);
        device.Viewport = new Viewport(_viewport);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (_session is null) return;
        _benchmark?.Late.DrawStarted();
        var device = GraphicsDevice;
        long drawsBefore = device.Metrics.DrawCount;
        if (_benchmark is null) _steady!.Draw(_renderer!, _picture, _viewport, _clear!);
        else
        {
            // The benchmark compares whole frames with the bare loop's.
            ClearBackBuffer();
            if (!_benchmark.DrawBare()) _renderer!.Draw(_picture.Items);
        }
        Stats.DrawCalls = (int)(device.Metrics.DrawCount - drawsBefore);
        Stats.Graphics = _renderer!.ItemCount;
        Stats.FramesDrawn++;
        Stats.TextureBytes = _renderer.Atlas.TextureBytes + _renderer.Text.TextureBytes;
        _pacer.Drawn(Now);
        while (_screenshots.TryTake(out var path)) _screenshot.Save(device, path, _session.Runtime.Log);
        base.Draw(gameTime);
        _benchmark?.Late.DrawEnded();
        _benchmark?.AfterDraw(_frameClock.ElapsedTicks, _session.Runtime, Stats, device, _viewport.Height,
            TargetElapsedTime.TotalSeconds, FirstFrameMilliseconds);
    }

    protected override void EndDraw()
    {
        _benchmark?.Late.PresentStarted();
        base.EndDraw();
        if (_benchmark is not null) AfterBenchmarkPresent(_benchmark);
        if (_presentedOnce) return;
        _presentedOnce = true;
        IsFixedTimeStep = true;
        FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // For the player's log: a slow start is the first thing to look for in a report.
        _session?.Runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"First frame shown {FirstFrameMilliseconds:0} ms after the process started."));
    }

    private Engine.Storage.SaveStore? _timedStore;
    private long _commitStarted;
    private double _commitMs;

    private void AfterBenchmarkPresent(WindowBenchmarkRun benchmark)
    {
        var store = _session?.Runtime.Services.TryGet<Engine.Storage.SaveStore>();
        if (store is not null && _timedStore is null)
        {
            // The write of a commit, timed from its start to its end on disk.
            _timedStore = store;
            store.Writing += _ => _commitStarted = Stopwatch.GetTimestamp();
            store.Written += _ => _commitMs += (Stopwatch.GetTimestamp() - _commitStarted) * 1000.0 / Stopwatch.Frequency;
        }
        benchmark.AfterPresent(LateFrameProbe.Counters.Read(store?.CommitCount ?? 0, _commitMs,
            _renderer?.Atlas.Loads ?? 0, _renderer?.Atlas.Collections ?? 0, _renderer?.Text.SizesMade ?? 0));
    }

    /// <summary>The game's icon, in its content.</summary>
    public const string IconFile = "Icon/icon_128.png";

    private void PlaceWindow(Runtime runtime)
    {
        // The settings live beside the save; a game that keeps none (tools, tests) remembers no placement.
        var preferences = runtime.Services.TryGet<PreferenceStore>();
        _standStill = preferences?.Get(HostPreferences.StandStillUnfocused);
        _frame = new WindowFrame(Window, _graphics, runtime.Log, _settings.SizeGiven ? null : preferences);
        _frame.FullscreenChanged += OnResize;
        // Held keys are the keyboard feed's, forgotten when the focus goes: a release lost then cannot swallow the next press.
        _keyboard!.KeyPressed += _frame.OnKeyPressed;
        _frame.Place(_settings.SizeGiven, Path.Combine(_contentDirectory, IconFile), _icon, GamePadFeed.AnyPresent());
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _frame?.Remember();
        // Exiting before the runtime quit means the window itself was closed (its close button, the
        // window manager); every other end quits the runtime first.
        if (_session is { HasQuit: false }) ClosedByPlayer = true;
        _session?.Runtime.Quit();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        // The final dump measures texts after the window's fonts are gone: the sizes drawn stay known
        // to the text sizing, the rest are estimated.
        if (_session is not null) TextSizing.For(_session.Runtime).Measure = EstimatedTextMeasure.Instance;
        _steady?.Dispose();
        _renderer?.Dispose();
        _windowEvents?.Dispose();
        _benchmark?.Dispose();
        _keyboard?.Dispose();
        _scriptPad?.Dispose();
        _pads?.Dispose();
    }

    private void ApplyFrameRate()
    {
        int target = _session?.Runtime.TargetFrameRate ?? 60;
        int rate = Math.Clamp(_slowedDown ? Math.Min(target, BackgroundFrameRate) : target, 1, 1000);
        _appliedFrameRate = target;
        TargetElapsedTime = TimeSpan.FromTicks((long)Math.Round(TimeSpan.TicksPerSecond / (double)rate));
    }

    private void OnResize()
    {
        if (_resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimised
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
        UpdateViewport();
        _viewportChanged = true;
    }

    private void UpdateViewport()
    {
        if (_session is null) return;
        var pp = GraphicsDevice.PresentationParameters;
        // The layout's shape follows the window's, then the layout is letterboxed at its own aspect.
        var layout = ScreenLayout.For(_session.Runtime);
        layout.FollowedByHost = true;
        if (_frame?.ScreenPixels() is { } screen) layout.Screen = new System.Numerics.Vector2(screen.X, screen.Y);
        layout.Follow(new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight));
        _viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, layout.ReferenceSize);
        _session.Runtime.ScreenSize = new System.Numerics.Vector2(_viewport.Width, _viewport.Height);
        Microsoft.Xna.Framework.Input.Touch.TouchPanel.DisplayWidth = pp.BackBufferWidth;
        Microsoft.Xna.Framework.Input.Touch.TouchPanel.DisplayHeight = pp.BackBufferHeight;
        RootCanvasFitter.Fit(_session.Runtime);
    }
}
