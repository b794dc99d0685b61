using BenchmarkDotNet.Attributes;
using Lanesprint.Engine;

namespace Lanesprint.Benchmarks;

/// <summary>One frame of the loop with 1,000 updating behaviours and 1,000 routines waiting on game time.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.FrameTime * 90f;
    }

    sealed class Waiter : Behaviour
    {
        protected override void Start() => StartRoutine(Loop());

        IEnumerator<Wait> Loop()
        {
            while (true) yield return Wait.Seconds(0.05f);
        }
    }

    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < 1000; i++)
        {
            var o = _world.CreateObject("spinner" + i);
            o.AddComponent<Spinner>();
            if (i < 1000) o.AddComponent<Waiter>();
        }
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
