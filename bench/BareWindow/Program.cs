/*
 * Runs a small MonoGame loop with a constant drawing load and reports how long the process took to
 * show its first frame. Main turns the arguments into a size and an optional time limit, then
 * blocks in Run until the game exits. The constructor sets the graphics preferences before Run
 * creates the device, and LoadContent then builds the batch and texture that Draw needs. Update
 * checks the time limit, while EndDraw reports the timing once.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow;

/// <summary>
/// A bare MonoGame window: 411 x 732 (or <c>--window WxH</c>), vertical sync on, a fixed step at 60
/// frames a second, clearing and drawing 300 sprites every frame. <c>--seconds S</c> ends it after S
/// seconds. It prints when its first frame was shown, as the game does, so both start-ups are read the same way.
/// </summary>
public sealed class BareGame : Game
{
    private const int Sprites = 300;
    private readonly GraphicsDeviceManager _graphics;
    private readonly double? _seconds;
    private SpriteBatch _batch = null!;
    private Texture2D _texture = null!;
    private bool _shown;

    public BareGame(int width, int height, double? seconds)
    {
        _seconds = seconds;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.Title = "Bare MonoGame window";
        IsFixedTimeStep = true;
        // Integer division gives 166,666 ticks, a hair under 16.67 ms.
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        const int size = 64;
        var pixels = new Color[size * size];
        // Pixels are stored row by row; the largest channel value is 63 * 4 = 252, so it fits a
        // byte.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = new Color(x * 4, y * 4, 160, 255);
        _texture = new Texture2D(GraphicsDevice, size, size);
        _texture.SetData(pixels);
    }

    protected override void Update(GameTime gameTime)
    {
        // A null limit never matches, so the window then runs until it is closed.
        if (_seconds is { } s && gameTime.TotalGameTime.TotalSeconds >= s) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        var viewport = GraphicsDevice.Viewport;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        for (int i = 0; i < Sprites; i++)
        {
            // Multiplying before dividing keeps the integer grid spread over the viewport: at 411
            // x 732, sprite 299 lands at 14 * 411 / 15 = 383 and 19 * 732 / 20 = 695.
            int x = i % 15 * viewport.Width / 15, y = i / 15 * viewport.Height / 20;
            _batch.Draw(_texture, new Rectangle(x, y, 40, 40), Color.White);
        }
        _batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so it must come before the clock is read.
        base.EndDraw();
        if (_shown) return;
        _shown = true;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame shown {ms:0} ms after the process started."));
    }

    public static int Main(string[] args)
    {
        int width = 411, height = 732;
        double? seconds = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            // The pattern needs exactly two parts: "800x600" matches, while "800" falls through to
            // the usage message and exit code 2.
            if (args[i] == "--window" && args[i + 1].Split('x') is [var w, var h]) (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
            else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine("usage: BareWindow [--window WxH] [--seconds S]");
                return 2;
            }
        }
        using var game = new BareGame(width, height, seconds);
        game.Run();
        return 0;
    }
}
