using Engine.Core;
using Engine.Preferences;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Desktop;

/// <summary>
/// The window's frame on the desktop: its first size and place (fitted to the work area of its screen,
/// or as the player left it, from the player's settings), its minimum size, the game's icon, borderless
/// fullscreen (the <see cref="HostPreferences.Fullscreen"/> setting: F11, Alt+Enter and the game's
/// settings screen switch it, the window follows), and the placement remembered at quit.
/// </summary>
internal sealed class WindowFrame
{
    private readonly GameWindow _window;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Logger _log;
    private readonly PreferenceStore? _preferences;
    private readonly Preference<bool>? _fullscreenSetting;
    private Rectangle _windowed;
    private bool _fullscreen;
    private bool _placed;
    private Point? _pendingPosition;
    private bool _pendingCentred;
    private int _framesShown;

    /// <summary>
    /// Each frame: puts the window where <see cref="Place"/> decided once the window system has framed
    /// it, with the frame it really got (a first window centred again, any other kept whole on its
    /// screen): the borders assumed before can be larger at the top and smaller at the bottom.
    /// </summary>
    public void AfterShown()
    {
        if (_pendingPosition is not { } at) return;
        bool framed = false;
        TryNative(() => framed = Sdl.GetWindowBordersSize(_window.Handle, out int top, out _, out _, out _) == 0 && top > 0);
        // A window without a frame (no window manager) is placed after a few frames all the same.
        if (!framed && ++_framesShown < 30) return;
        _pendingPosition = null;
        var handle = _window.Handle;
        var work = WorkArea(handle, out var screens);
        var borders = framed ? Borders(handle) : (0, 0, 0, 0);
        var size = new Rectangle(at.X, at.Y, _windowed.Width, _windowed.Height);
        var target = _pendingCentred
            ? ScreenFit.Centred(work, borders, size.Width, size.Height)
            : ScreenFit.OntoScreen(size, work, screens, borders);
        TryNative(() => Sdl.SetWindowPosition(handle, target.X, target.Y));
        _windowed = new Rectangle(target.X, target.Y, _windowed.Width, _windowed.Height);
    }

    /// <param name="preferences">Where the placement is remembered; null: neither read nor written (a size given on the command line).</param>
    public WindowFrame(GameWindow window, GraphicsDeviceManager graphics, Logger log, PreferenceStore? preferences)
    {
        _window = window;
        _graphics = graphics;
        _log = log;
        _preferences = preferences;
        _fullscreenSetting = preferences?.Get(HostPreferences.Fullscreen);
    }

    public bool IsFullscreen => _fullscreen;

    /// <summary>Raised after fullscreen went on or off.</summary>
    public event Action? FullscreenChanged;

    /// <summary>
    /// Sizes and places the window before it is first shown; <paramref name="explicitSize"/> keeps the size it
    /// was opened with. A first start on a handheld's screen (<see cref="HandheldScreen"/>) goes fullscreen.
    /// </summary>
    public void Place(bool explicitSize, string iconPath, Task<DecodedPicture?> icon, bool padPresent = false)
    {
        var handle = _window.Handle;
        var work = WorkArea(handle, out var screens);
        var borders = Borders(handle);
        var min = ScreenFit.Minimum(work, borders);
        TryNative(() => Sdl.SetWindowMinimumSize(handle, min.X, min.Y));
        WindowIcon.Set(handle, icon, iconPath, _log);
        var remembered = _preferences is null ? null : WindowPreferences.Load(_preferences, _log);
        Rectangle target;
        if (explicitSize)
        {
            var size = _window.ClientBounds;
            target = ScreenFit.Remembered(new WindowPlacement(size.Width, size.Height, null, null, false), work, screens, borders);
            target.Width = size.Width;
            target.Height = size.Height;
        }
        else if (remembered is not null) target = ScreenFit.Remembered(remembered, work, screens, borders);
        else target = ScreenFit.First(work, borders);
        _pendingCentred = !explicitSize && remembered is null;
        _windowed = target;
        _graphics.PreferredBackBufferWidth = target.Width;
        _graphics.PreferredBackBufferHeight = target.Height;
        _graphics.ApplyChanges();
        // Placed once the window is on the screen: before that the window system has not told SDL the
        // size of its frame, and a position would be taken for the frame's instead of the client's.
        _pendingPosition = new Point(target.X, target.Y);
        _placed = true;
        if (_fullscreenSetting is { } setting)
        {
            if (setting.Value && !explicitSize) SetFullscreen(true);
            else if (remembered is null && !explicitSize && ScreenPixels() is { } screen
                     && HandheldScreen.StartsFullscreen(screen.X, screen.Y, padPresent))
            {
                _log.Info($"A {screen.X} x {screen.Y} screen{(padPresent ? " with a controller" : "")}: starting fullscreen.");
                SetFullscreen(true);
            }
            setting.Subscribe(SetFullscreen);
        }
    }

    /// <summary>Borderless fullscreen on or off; leaving it brings back the window's size and place.</summary>
    public void SetFullscreen(bool on)
    {
        if (on == _fullscreen) return;
        if (on) _windowed = CurrentWindowed();
        _fullscreen = on;
        _graphics.HardwareModeSwitch = false;
        _graphics.IsFullScreen = on;
        if (!on)
        {
            _graphics.PreferredBackBufferWidth = _windowed.Width;
            _graphics.PreferredBackBufferHeight = _windowed.Height;
        }
        _graphics.ApplyChanges();
        if (_fullscreenSetting is not null) _fullscreenSetting.Value = on;
        // Leaving fullscreen, the window goes back to the exact place it had once its frame is back
        // (a window manager may put the frame, not the client, where the window was).
        if (!on && _placed)
        {
            _pendingPosition = new Point(_windowed.X, _windowed.Y);
            _pendingCentred = false;
            _framesShown = 0;
        }
        _log.Info(on ? "Fullscreen on." : "Fullscreen off.");
        FullscreenChanged?.Invoke();
    }

    /// <summary>Writes the placement (the windowed size and place, and whether fullscreen was on).</summary>
    public void Remember()
    {
        if (_preferences is null || !_placed) return;
        var windowed = _fullscreen || _pendingPosition is not null ? _windowed : CurrentWindowed();
        if (windowed.Width <= 0 || windowed.Height <= 0) windowed = _windowed; // minimised: keep the last good one
        WindowPreferences.Save(_preferences, new WindowPlacement(windowed.Width, windowed.Height, windowed.X, windowed.Y, _fullscreen));
        _preferences.Commit();
    }

    /// <summary>A key press from the window's <see cref="KeyboardFeed"/>: F11 and Alt+Enter switch fullscreen.</summary>
    public void OnKeyPressed(Key key, KeyModifiers modifiers, bool repeat)
    {
        if (repeat) return; // a key held down repeats; one switch per press
        if (key == Key.F11 || (key == Key.Enter && (modifiers & KeyModifiers.Alt) != 0)) SetFullscreen(!_fullscreen);
    }

    /// <summary>The size of the screen the window is on, in pixels (null when the window system does not say).</summary>
    public Point? ScreenPixels()
    {
        Point? size = null;
        TryNative(() =>
        {
            int index = Math.Max(0, Sdl.GetWindowDisplayIndex(_window.Handle));
            if (Sdl.GetDisplayBounds(index, out var r) == 0 && r.W > 0 && r.H > 0) size = new Point(r.W, r.H);
        });
        return size;
    }

    private Rectangle CurrentWindowed()
    {
        var bounds = _window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return _windowed;
        int x = bounds.X, y = bounds.Y;
        TryNative(() => Sdl.GetWindowPosition(_window.Handle, out x, out y));
        return new Rectangle(x, y, bounds.Width, bounds.Height);
    }

    /// <summary>
    /// The size a first window gets on the first screen with the assumed frame, asked before the window
    /// exists (SDL's video part is up since the display probe); a remembered placement or another frame
    /// size is applied when the window is placed.
    /// </summary>
    public static Point LikelyFirstSize()
    {
        var first = ScreenFit.First(WorkArea(IntPtr.Zero, out _), ScreenFit.AssumedBorders);
        return new Point(first.Width, first.Height);
    }

    private static Rectangle WorkArea(IntPtr handle, out List<Rectangle> screens)
    {
        var all = new List<Rectangle>();
        screens = all;
        Rectangle work = new(0, 0, ScreenFit.DefaultSize.X + 64, ScreenFit.DefaultSize.Y + 64);
        TryNative(() =>
        {
            int count = Sdl.GetNumVideoDisplays();
            for (int i = 0; i < count; i++)
                if (Sdl.GetDisplayBounds(i, out var r) == 0) all.Add(new Rectangle(r.X, r.Y, r.W, r.H));
            int index = Math.Max(0, Sdl.GetWindowDisplayIndex(handle));
            if (Sdl.GetDisplayUsableBounds(index, out var u) == 0 && u.W > 0 && u.H > 0) work = new Rectangle(u.X, u.Y, u.W, u.H);
            else if (index < all.Count) work = all[index];
        });
        if (all.Count == 0) all.Add(work);
        return work;
    }

    private static (int Top, int Left, int Bottom, int Right) Borders(IntPtr handle)
    {
        var borders = ScreenFit.AssumedBorders;
        TryNative(() =>
        {
            if (Sdl.GetWindowBordersSize(handle, out int top, out int left, out int bottom, out int right) == 0 && top > 0)
                borders = (top, left, bottom, right);
        });
        return borders;
    }

    private static void TryNative(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without SDL's own calls the window keeps what MonoGame gave it.
        }
    }
}
