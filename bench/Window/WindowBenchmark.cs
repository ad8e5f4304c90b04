using Engine.Desktop;

namespace Benchmarks.Window;

/// <summary>
/// Window figures (run under a display or Xvfb): frame time of update+draw before present for the
/// 100-image, 20-label scene, against a bare MonoGame loop drawing the same in the same run, and the
/// time from process start to the first presented frame.
/// <c>dotnet bench/bin/Release/net10.0/Benchmarks.dll window [frames]</c>
/// </summary>
internal static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        string frames = args.Length > 0 ? args[0] : "600";
        return GameApp.Run(new[] { "--bench-frames", frames }, new WindowBenchScene());
    }
}
