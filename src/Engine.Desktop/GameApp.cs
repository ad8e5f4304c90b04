using Engine.Automation;

namespace Engine.Desktop;

/// <summary>
/// The game's entry point: <c>return GameApp.Run(args, new MyGame());</c> from Main. Parses the
/// command line and runs in the window, or headless with <c>--headless</c>; returns the exit code.
/// </summary>
public static class GameApp
{
    public static int Run(string[] args, IGameDefinition game) => Launcher.Run(args, game, new DesktopHost());

    /// <summary>
    /// <see cref="Run"/> for developer programs: the window also offers the frame benchmark
    /// (<c>--bench-frames</c>, <c>--bench-after</c>), which the game a player runs does not.
    /// </summary>
    public static int RunWithBenchmark(string[] args, IGameDefinition game) => Launcher.Run(args, game, new DesktopHost(withBenchmark: true));
}
