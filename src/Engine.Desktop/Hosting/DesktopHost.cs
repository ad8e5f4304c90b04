using System.Globalization;
using Engine.Audio;
using Engine.Automation;
using Engine.Core;
using Engine.Services;
using Engine.Texts;

namespace Engine.Desktop;

/// <summary>
/// The window host: opens the MonoGame window and plays the same <see cref="GameSession"/> the
/// headless host plays, with the device audio backend (silent when there is no device) and screenshots.
/// </summary>
public sealed class DesktopHost : IWindowHost
{
    private static readonly GameOption[] PlayerOptions =
    {
        new("window", "WxH", Tr.Mark("open the window at W x H pixels (default: fitted to the screen, as the player left it)"), ForPlayers: true),
        new("draw-every-frame", null, Tr.Mark("draw every frame, even one whose picture did not change (for a screen that shows a stale picture otherwise)"), ForPlayers: true),
    };

    /// <summary>The frame benchmark: offered only by developer programs, never by the game a player runs.</summary>
    private static readonly GameOption[] BenchmarkOptions =
    {
        new("bench-frames", "N", "measure N frames of update+draw, then a bare MonoGame loop drawing the same, print both and quit"),
        new("bench-after", "S", "with --bench-frames: play S seconds before measuring (default 0)"),
    };

    /// <param name="withBenchmark">Also offer the frame benchmark's options (developer programs).</param>
    public DesktopHost(bool withBenchmark = false) =>
        Options = withBenchmark ? PlayerOptions.Concat(BenchmarkOptions).ToArray() : PlayerOptions;

    public IReadOnlyList<string> PreferredLanguages => _preferredLanguages ??= PlatformLanguages.Preferred();

    private IReadOnlyList<string>? _preferredLanguages;

    public IReadOnlyList<GameOption> Options { get; }

    public int Run(IGameDefinition game, LaunchOptions options, Logger? log = null)
    {
        var settings = ReadSettings(options);
        log ??= new Logger();
        CheckDisplay();
        var screenshots = new ScreenshotQueue();
        // The game's set-up only registers things, so it runs while the window and its graphics device
        // are made (a good part of the start-up each); the first scene loads on this thread once both are done.
        var pending = Task.Run(() => GameSession.Prepare(game, options,
            prepare: runtime =>
            {
                runtime.ScreenSize = new System.Numerics.Vector2(settings.Width, settings.Height);
                runtime.Services.Set(MonoGameAudioBackend.Create(runtime));
                runtime.Services.Set(new PreferredLanguages(PreferredLanguages));
            },
            screenshots: screenshots,
            log: log,
            afterSetup: runtime =>
            {
                // A player closes ads and answers the consent form by hand; a script or a timed run has nobody
                // at the window, so they stay automatic (a timed run would otherwise wait forever behind an ad).
                if (options.ScriptPath is not null || options.Seconds is not null) return;
                if (runtime.Services.TryGet<ServiceSettings>() is not { } services) return;
                services.Ads.AutoClose = false;
                services.Consent.AutoAnswer = false;
            }));

        using var quit = QuitSignal.Listen(log);
        // Before SDL opens any pad: buttons by position (south confirms on a Nintendo pad too), and a
        // script's pad is read while the window is not the focused one.
        Sdl.SetHint(Sdl.HintUseButtonLabels, "0");
        if (options.ScriptPath is not null) Sdl.SetHint(Sdl.HintBackgroundJoystickEvents, "1");
        WindowGame window;
        try
        {
            window = new WindowGame(pending, game.Title, game.ContentDirectory, screenshots, quit, settings, log, game.FirstPictures);
            // SDL may have settled on a driver that shows nothing; a game nobody sees must not play on.
            var driver = Sdl.CurrentVideoDriver();
            if (DisplayProbe.ShowsNothing(driver) && Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") != driver)
            {
                window.Dispose();
                throw new InvalidOperationException($"SDL found no display and chose its '{driver}' driver, which shows nothing");
            }
        }
        catch (Exception e) when (e is not ScriptException)
        {
            // A set-up that failed says more than the window that could not open.
            pending.GetAwaiter().GetResult().Finish();
            throw new StartupException(Tr.Of("cannot open a window ({0}); run with --headless, or on a virtual screen (Xvfb)", e.Message.ReplaceLineEndings(" ").Trim()));
        }
        using (window)
        {
            try
            {
                window.Run();
            }
            catch (Exception e) when (e is not ScriptException)
            {
                // An error in a frame or in the drawing: whatever the game holds may be half-changed,
                // so nothing more is saved (the launcher reports it).
                (window.Session ?? (pending.IsCompletedSuccessfully ? pending.Result : null))?.Abandon();
                throw;
            }
        }
        window.StartFailure?.Throw();
        var session = window.Session ?? pending.GetAwaiter().GetResult();
        (session.Runtime.Services.TryGet<IAudioBackend>() as IDisposable)?.Dispose();
        if (window.Failure is { } failure) throw failure;
        int code = session.Finish(quit.Reason ?? (window.ClosedByPlayer ? QuitReason.WindowClosed : QuitReason.Finished));
        if (window.BenchmarkReport is { } report) Console.Out.WriteLine(report);
        return code;
    }

    /// <summary>Refuses a start with no display to show the window on (no DISPLAY, one no X server answers) or no OpenGL.</summary>
    public void CheckDisplay()
    {
        if (_displayChecked) return;
        _displayChecked = true;
        if ((DisplayProbe.Problem(Environment.GetEnvironmentVariable) ?? DisplayProbe.GraphicsProblem()) is { } problem)
            throw new StartupException(problem);
    }

    private bool _displayChecked;

    public void ShowRefusal(string title, string message)
    {
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable) is not null) return;
        MessageBox.ShowError(title, $"{title} did not start:\n\n{message}");
    }

    public void ShowCrash(CrashMessage message)
    {
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable) is not null) return;
        // The clipboard needs SDL's video part, which the window may have shut already; counted, so
        // this leaves it as it found it.
        bool video = SafeSdl(() => Sdl.InitSubSystem(Sdl.InitVideo) == 0);
        try
        {
            CrashDialog.OnSdl().Show(message);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No SDL: the report and the line on standard error are all there is.
        }
        finally
        {
            if (video) SafeSdl(() => { Sdl.QuitSubSystem(Sdl.InitVideo); return true; });
        }
    }

    public string SdlVersion
    {
        get
        {
            string version = "not loaded";
            SafeSdl(() =>
            {
                version = Sdl.Version();
                return true;
            });
            return version;
        }
    }

    private static bool SafeSdl(Func<bool> call)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    private static WindowSettings ReadSettings(LaunchOptions options)
    {
        var settings = new WindowSettings();
        if (options.Value("window") is { } size)
        {
            var parts = size.Split('x', 'X');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 64 || h < 64 || w > 8192 || h > 8192)
                throw new UsageException(Tr.Of("--window: '{0}' is not a size such as 540x960 (64 to 8192 pixels a side)", size));
            settings = settings with { Width = w, Height = h, SizeGiven = true };
        }
        if (options.Has("draw-every-frame")) settings = settings with { DrawEveryFrame = true };
        if (options.Value("bench-frames") is { } frames)
        {
            if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                throw new UsageException($"--bench-frames: '{frames}' is not a number of frames");
            settings = settings with { BenchmarkFrames = n };
        }
        if (options.Value("bench-after") is { } after)
        {
            if (!double.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
                throw new UsageException($"--bench-after: '{after}' is not a number of seconds");
            settings = settings with { BenchmarkWarmUpSeconds = s };
        }
        return settings;
    }
}
