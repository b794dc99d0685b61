using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Benchmarks;

/// <summary>One physics step of a track: static boxes in three lanes, one unit of z per box, and a runner capsule
/// moved forward through its transform (as the game does), falling onto and sliding over the middle lane. Each call
/// is one frame of 0.02 s, which runs exactly one physics step; <see cref="EmptyFrame"/> is the same frame with
/// nothing to simulate, so the difference is the physics.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    World _track = null!;
    SceneObject _runner = null!;
    World _empty = null!;

    [Params(2000, 20000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _track = new World();
        _track.Build(() =>
        {
            for (int i = 0; i < Colliders; i++)
            {
                // rows of three lane tiles, 3 units long, so the track is as long in units as it has boxes
                int lane = i % 3, row = i / 3;
                var tile = _track.CreateObject($"Tile{i}");
                tile.Transform.Position = new Vector3(2f * (lane - 1), -0.25f, 3f * row + 1.5f);
                tile.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 0.5f, 3f));
            }
            _runner = _track.CreateObject("Runner");
            _runner.Transform.Position = new Vector3(0, 0, 1);
            _runner.AddComponent<PhysicsBody>();
            _runner.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        });
        _empty = new World();
        // settle, and let the pair and event lists reach their working size
        for (int i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        var t = _runner.Transform;
        t.Translate(0f, 0f, 0.2f);
        // back to the start before the end of the track: a placement, not a sweep
        if (t.Position.Z > Colliders - 10) t.Position = new Vector3(0, 0, 1);
        _track.Step(0.02f);
    }

    [Benchmark]
    public void EmptyFrame() => _empty.Step(0.02f);
}
