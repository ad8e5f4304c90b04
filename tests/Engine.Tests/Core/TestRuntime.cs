using Engine.Testing;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A quiet runtime stepped at a fixed 1/60 s.</summary>
internal static class TestRuntime
{
    public const float Frame = TestDriver.Frame;

    public static Runtime Create(int seed = 1) => new(seed, new Logger(echoToStandardError: false));

    public static void Frames(this Runtime rt, int n, float dt = Frame) => new TestDriver(rt, dt).Frames(n);
}
