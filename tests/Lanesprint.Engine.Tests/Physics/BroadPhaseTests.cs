using System.Numerics;
using Lanesprint.Engine.Physics;
using static Lanesprint.Engine.Tests.Physics.Scene;

namespace Lanesprint.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>Three lanes of floor tiles, 3 units long, edge to edge.</summary>
    static void Lanes(World w, int tilesPerLane)
    {
        string[] names = { "L", "M", "R" };
        for (int i = 0; i < tilesPerLane; i++)
            for (int lane = 0; lane < 3; lane++)
                Box(w, $"{names[lane]}{i}", new Vector3(2f * (lane - 1), -0.25f, 3f * i + 1.5f), new Vector3(1.8f, 0.5f, 3f));
    }

    [Fact]
    public void RunnerAmongTwoThousandTilesTouchesExactlyTheTilesUnderIt()
    {
        var w = NewWorld();
        Lanes(w, 667);
        var runner = Runner(w, new Vector3(0, 0, 1), center: new Vector3(0, 0.9f, 0));
        runner.Body().Velocity = new Vector3(0, 0, 10);
        var log = runner.Record();

        var underfoot = new List<(float z, HashSet<string> touching)>();
        var touching = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            int from = log.Messages.Count;
            w.Frame();
            foreach (var m in log.Messages.Skip(from))
            {
                if (m.Kind == "ContactBegin") Assert.True(touching.Add(m.Other), $"second begin with {m.Other}");
                if (m.Kind == "ContactEnd") Assert.True(touching.Remove(m.Other), $"end without begin with {m.Other}");
            }
            underfoot.Add((runner.Transform.Position.Z, new HashSet<string>(touching)));
        }

        Assert.Equal(2002, w.Physics.ActiveColliderCount);
        Assert.True(runner.Transform.Position.Z > 60f, $"snagged at z {runner.Transform.Position.Z}");
        Assert.Equal(0f, runner.Transform.Position.Y, 3);
        const float r = 0.3f;
        foreach (var (z, set) in underfoot)
        {
            // the bottom cap is within the skin of every middle tile it stands on or is about to step on
            var expected = new HashSet<string>();
            bool borderline = false;
            for (int i = 0; i < 667; i++)
            {
                float gap = MathF.Max(0f, MathF.Max(3f * i - z, z - (3f * i + 3f)));
                float distance = MathF.Sqrt(gap * gap + r * r) - r;
                if (MathF.Abs(distance - PhysicsWorld.Skin) < 1e-3f) borderline = true;
                if (distance <= PhysicsWorld.Skin) expected.Add($"M{i}");
            }
            if (!borderline)
                Assert.True(set.SetEquals(expected), $"at z {z} touching {string.Join(",", set)}, expected {string.Join(",", expected)}");
        }
    }

    [Fact]
    public void OnlyActiveCollidersAreCountedAndInactiveOnesComeBack()
    {
        var w = NewWorld();
        var track = w.CreateObject("Track");
        for (int i = 0; i < 100; i++) Box(w, $"T{i}", new Vector3(0, 0, i), Vector3.One, parent: track);
        var runner = Runner(w, new Vector3(0, 1f, 50), gravity: false, height: 1f);
        w.Frame();
        Assert.Equal(101, w.Physics.ActiveColliderCount);
        Assert.Equal(1, w.Physics.ContactPairCount);

        track.SetActive(false);
        w.Frame();
        Assert.Equal(1, w.Physics.ActiveColliderCount);
        Assert.Equal(0, w.Physics.ContactPairCount);

        track.SetActive(true);
        w.Frame();
        Assert.Equal(101, w.Physics.ActiveColliderCount);
        Assert.Equal(1, w.Physics.ContactPairCount);
        Assert.Equal(1f, runner.Transform.Position.Y, 4);
    }

    static World RayScene()
    {
        var w = NewWorld();
        Box(w, "Floor", new Vector3(0, -0.5f, 10), new Vector3(20, 1, 40));
        Box(w, "Crate", new Vector3(0, 0.5f, 5), Vector3.One);
        Sphere(w, "Coin", new Vector3(0, 0.5f, 3), 0.3f, trigger: true);
        Box(w, "Yawed", new Vector3(5, 0.5f, 0), Vector3.One, rotation: MathUtil.Euler(0, 30, 0));
        Runner(w, new Vector3(-5, 0, 0), center: new Vector3(0, 0.9f, 0));
        w.Frame();
        return w;
    }

    [Theory]
    // origin, direction, reach, triggers too, what is hit ("" for nothing), distance, normal
    [InlineData(0f, 0.5f, 0f, 0f, 0f, 1f, 10f, false, "Crate", 4.5f, 0f, 0f, -1f)]
    [InlineData(0f, 0.5f, 0f, 0f, 0f, 1f, 10f, true, "Coin", 2.7f, 0f, 0f, -1f)]
    [InlineData(0f, 0.5f, 0f, 0f, 0f, 1f, 4f, false, "", 0f, 0f, 0f, 0f)]
    [InlineData(0f, 5f, 5f, 0f, -1f, 0f, 10f, false, "Crate", 4f, 0f, 1f, 0f)]
    [InlineData(0f, 5f, 10f, 0f, -2f, 0f, 10f, false, "Floor", 5f, 0f, 1f, 0f)]
    [InlineData(-5f, 0.9f, -5f, 0f, 0f, 1f, 10f, false, "Runner", 4.7f, 0f, 0f, -1f)]
    [InlineData(-5f, 5f, 0f, 0f, -1f, 0f, 10f, false, "Runner", 3.2f, 0f, 1f, 0f)]
    [InlineData(5f, 0.5f, -5f, 0f, 0f, 1f, 10f, false, "Yawed", 4.42265f, -0.5f, 0f, -0.8660254f)]
    [InlineData(0f, 0.5f, 5f, 0f, 0f, 1f, 10f, false, "", 0f, 0f, 0f, 0f)] // starts inside the crate
    public void RaycastReportsTheFirstColliderOnTheRay(float ox, float oy, float oz, float dx, float dy, float dz,
        float reach, bool triggers, string expected, float distance, float nx, float ny, float nz)
    {
        var w = RayScene();
        bool hit = w.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), reach, out var h, triggers);

        Assert.Equal(expected != "", hit);
        if (!hit) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        AssertNear(new Vector3(nx, ny, nz), h.Normal, 1e-3f, "normal");
        AssertNear(new Vector3(ox, oy, oz) + Vector3.Normalize(new Vector3(dx, dy, dz)) * distance, h.Point, 1e-3f, "point");
    }

    /// <summary>Counts without allocating, so the step's own allocations can be measured.</summary>
    sealed class Counter : Behaviour
    {
        public int Begins, Ends, Enters, Exits, Stays;
        protected override void OnContactBegin(Contact c) => Begins++;
        protected override void OnContactContinue(Contact c) => Stays++;
        protected override void OnContactEnd(Contact c) => Ends++;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void SteadySteppingAllocatesNothing()
    {
        var w = NewWorld();
        Lanes(w, 400);
        for (int i = 0; i < 200; i++) Sphere(w, $"Coin{i}", new Vector3(0, 0.8f, 4 + 5 * i), 0.3f, trigger: true);
        var runner = Runner(w, new Vector3(0, 0, 1), center: new Vector3(0, 0.9f, 0));
        var counter = runner.AddComponent<Counter>();
        var physics = w.Physics;

        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                runner.Transform.Translate(0, 0, 0.25f);
                physics.Step(Dt);
            }
        }

        Run(200);
        int begins = counter.Begins, enters = counter.Enters;
        // each measured stretch starts from the same place, so every one of them passes the same coins
        var start = runner.Transform.Position;
        long allocated = SteadyAllocation.Least(() =>
        {
            runner.Transform.Position = start;
            Run(2000);
        });

        Assert.Equal(0, allocated);
        // the measured stretch did see pairs come and go
        Assert.True(counter.Begins - begins > 50 && counter.Enters - enters > 50, $"{counter.Begins - begins} begins, {counter.Enters - enters} enters");
    }

    [Fact]
    public void OverlapFindsWhatABruteForceFindsThroughMovesRemovalsAndArrivals()
    {
        // the sweep writes back only the entries that move, drops removed ones and takes new ones in order
        var w = NewWorld();
        var random = new Random(3);
        var boxes = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
            boxes.Add(Box(w, $"B{i}", new Vector3(random.Next(-3, 4), 0, random.Next(0, 200)), new Vector3(1, 1, 1 + random.Next(0, 12))));
        var found = new List<Collider>();
        for (int round = 0; round < 60; round++)
        {
            for (int k = 0; k < 10; k++)
            {
                var o = boxes[random.Next(boxes.Count)];
                switch (random.Next(4))
                {
                    case 0: o.Transform.Position += new Vector3(0, 0, random.Next(-20, 21)); break;
                    case 1: o.SetActive(!o.ActiveSelf); break;
                    case 2: o.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 1 + random.Next(0, 15)); break;
                    default:
                        o.Destroy();
                        boxes.Remove(o);
                        boxes.Add(Box(w, $"N{round}.{k}", new Vector3(random.Next(-3, 4), 0, random.Next(0, 200)), new Vector3(1, 1, 2)));
                        break;
                }
            }
            w.Frame();
            var min = new Vector3(random.Next(-4, 4), -1, random.Next(-10, 200));
            var max = min + new Vector3(random.Next(0, 5), 2, random.Next(0, 30));
            found.Clear();
            w.Physics.Overlap(min, max, found);
            var expected = boxes.Where(o => o.ActiveInHierarchy && !o.IsDestroyed).Select(o => o.GetComponent<BoxCollider>()!)
                .Where(c => c.BoundsMin.X <= max.X && c.BoundsMax.X >= min.X && c.BoundsMin.Z <= max.Z && c.BoundsMax.Z >= min.Z
                    && c.BoundsMin.Y <= max.Y && c.BoundsMax.Y >= min.Y)
                .Select(c => c.Name).OrderBy(n => n).ToList();
            Assert.Equal(expected, found.Select(c => c.Name).OrderBy(n => n).ToList());
            // in order along the track; and a box over everything finds every live one, none of those gone
            for (int i = 1; i < found.Count; i++) Assert.True(found[i - 1].BoundsMin.Z <= found[i].BoundsMin.Z);
            found.Clear();
            w.Physics.Overlap(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity), found);
            Assert.Equal(boxes.Count(o => o.ActiveInHierarchy && !o.IsDestroyed), found.Count);
            Assert.All(found, c => Assert.True(c.Object.ActiveInHierarchy && !c.Object.IsDestroyed, c.Name));
        }
    }
}

