/*
 * Times a single step of a runtime that is filled once in Setup and then reused, so game time and
 * component state carry over from one invocation to the next.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Core;

namespace Benchmarks.Core;

/// <summary>One engine frame with 200 ticking components and 50 routines waiting on time.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Ticker : Component
    {
        public int Count;
        protected override void OnTick() => Count++;
    }

    private sealed class Waiter : Component
    {
        protected override void OnStart() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            // One wait object serves every pass, so the loop creates none per wait; 1000 s is
            // 60,000 frames of 1/60 s.
            var wait = new WaitForSeconds(1000f);
            while (true) yield return wait;
        }
    }

    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1, new Logger(echoToStandardError: false));
        for (int i = 0; i < 200; i++) _runtime.CreateObject($"T{i}").AddComponent<Ticker>();
        for (int i = 0; i < 50; i++) _runtime.CreateObject($"W{i}").AddComponent<Waiter>();
        // Ten frames run here keep first-step work out of the measurement.
        for (int i = 0; i < 10; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);
}
