using System.Collections;
using System.Numerics;
using System.Reflection;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Engine.Tests.Core;

public class CloneReuseTests
{
    /// <summary>A coin's behaviour: a countdown, a spin of its visible child once started, its own name and creation
    /// order in the journal at each message. Coins are laid in an Update, in the middle of the walk over the
    /// behaviours, so theirs are made afresh.</summary>
    sealed class Spinner : Behaviour
    {
        public List<string> Journal = null!;
        public SceneObject? Look;
        public float Speed = 10f;
        public int Ticks;
        double _spinAt = double.MaxValue;

        protected override bool ResetForReuse()
        {
            Journal = null!;
            Look = null;
            Speed = 10f;
            Ticks = 0;
            _spinAt = double.MaxValue;
            return true;
        }

        void Note(string what) => Journal.Add($"{Object.Name}#{CreationOrder} {what}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");

        protected override void Start()
        {
            Note("Start");
            Look = Object.FindChild("look");
            _spinAt = Time.Elapsed + Random.Range(0f, 0.2f);
        }

        protected override void Update()
        {
            Ticks++;
            Speed *= 1.01f;
            if (Time.Elapsed >= _spinAt && Look != null) Look.Transform.Rotate(0f, Speed, 0f);
        }
    }

    /// <summary>A burst: grows, then removes itself. Made in a physics step, where the behaviours' lists can be
    /// compacted, so it is put back rather than made afresh.</summary>
    sealed class Burst : Behaviour
    {
        public List<string> Journal = null!;
        float _age;

        protected override bool ResetForReuse()
        {
            Journal = null!;
            _age = 0f;
            return true;
        }

        protected override void Awake() => Journal.Add($"burst#{CreationOrder} Awake under {Object.Parent?.Name}");

        protected override void Update()
        {
            _age += Time.FrameTime;
            Transform.LocalScale = new Vector3(1f + _age);
            if (_age > 0.05f)
            {
                Object.Tag = "spent";
                GetComponent<AudioSource>()!.Volume = 0.25f;
            }
            if (_age > 0.1f) Object.Destroy();
        }
    }

    /// <summary>Runs along z through the coins: takes each one it touches (leaving a burst under itself), lays a coin
    /// ahead every few frames and, like a track generator, keeps them in a list and hands the destroyed ones back.</summary>
    sealed class Taker : Behaviour
    {
        public List<string> Journal = null!;
        public ObjectTemplate CoinTemplate = null!, BurstTemplate = null!;
        public readonly List<SceneObject> Laid = new();
        int _frame;

        protected override void Update()
        {
            Transform.Translate(0f, 0f, 0.3f);
            if (++_frame % 3 == 0)
            {
                // one coin in four in its way: most go past it
                var coin = CoinTemplate.Clone(World, Transform.Position + new Vector3(_frame % 4 == 0 ? 0f : 3f, 0f, 6f));
                coin.Name = _frame % 7 == 0 ? "special" : "coin";
                if (_frame % 5 == 0) coin.GetComponent<Spinner>()!.Enabled = false;
                if (_frame % 11 == 0) coin.Tag = "other";
                if (_frame % 4 == 0)
                {
                    // what a coin's life may change that its build leaves as new made it
                    coin.Transform.LocalScale = new Vector3(2f);
                    coin.Layer = 3;
                    var look = coin.FindChild("look")!.GetComponent<ModelRenderer>()!;
                    look.CastShadow = false;
                    look.Tint = new Rgba(1f, 0f, 0f, 0.5f);
                    look.HostData = "mesh";
                }
                Laid.Add(coin);
            }
            // the coins out of its reach are removed once passed, without a burst
            for (int i = 0; i < Laid.Count; i++)
                if (!Laid[i].IsDestroyed && Laid[i].Transform.Position.Z < Transform.Position.Z - 1f) Laid[i].Destroy();
            if (_frame % 20 == 0)
            {
                int kept = 0;
                for (int i = 0; i < Laid.Count; i++)
                {
                    var o = Laid[i];
                    if (!o.IsDestroyed) Laid[kept++] = o;
                    else CoinTemplate.Release(o);
                }
                Laid.RemoveRange(kept, Laid.Count - kept);
            }
        }

        protected override void OnTriggerEnter(Collider other)
        {
            var o = other.Object;
            var spin = o.GetComponent<Spinner>();
            Journal.Add($"took {o.Name} {o.Tag} #{spin?.CreationOrder} ticks {spin?.Ticks} serial {other.Serial} id {other.Id}");
            BurstTemplate.Clone(World, o.Transform.Position, Quaternion.Identity, Object);
            o.Destroy();
        }
    }

    static (World World, Taker Taker, List<string> Journal, ObjectTemplate Coin, ObjectTemplate Burst) Track(bool reuse)
    {
        var w = Fx.NewWorld();
        var journal = new List<string>();
        var coin = new ObjectTemplate("coin", root =>
        {
            root.Tag = "coin";
            root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; });
            var look = root.World.CreateObject("look", root);
            look.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            look.AddComponent<ModelRenderer>(r => r.Model = "coin");
            root.AddComponent<Spinner>(s => s.Journal = journal);
        })
        { Reuse = reuse ? CloneReuse.WhenReleased : CloneReuse.Never };
        var burst = new ObjectTemplate("burst", root =>
        {
            root.AddComponent<ModelRenderer>(r => { r.Model = "burst"; r.CastShadow = false; });
            root.AddComponent<AudioSource>(s => s.Pitch = 1.5f);
            root.AddComponent<Burst>(b => b.Journal = journal);
        })
        { Reuse = reuse ? CloneReuse.WhenDestroyed : CloneReuse.Never };
        var runner = w.CreateObject("runner");
        runner.AddComponent<PhysicsBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        runner.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var taker = runner.AddComponent<Taker>(t =>
        {
            t.Journal = journal;
            t.CoinTemplate = coin;
            t.BurstTemplate = burst;
        });
        return (w, taker, journal, coin, burst);
    }

    [Fact]
    public void A_clone_built_on_a_destroyed_one_leaves_the_world_as_new_objects_would()
    {
        var fresh = Track(reuse: false);
        var reused = Track(reuse: true);
        // every field of the whole world, object for object, list for list, in the same order, after every frame
        for (int f = 0; f < 200; f++)
        {
            fresh.World.Step(Fx.Frame);
            reused.World.Step(Fx.Frame);
            var twin = new Twin();
            twin.Same(fresh.World, reused.World, "world");
            twin.Same(ModelRenderer.Active(fresh.World), ModelRenderer.Active(reused.World), "renderers");
            Assert.True(twin.Differences.Count == 0, $"frame {f + 1}:\n" + string.Join("\n", twin.Differences));
            RunsHold(fresh.World);
            RunsHold(reused.World);
        }
        Assert.True(reused.Coin.RenewCount > 20, $"coins built again: {reused.Coin.RenewCount}");
        Assert.True(reused.Burst.RenewCount > 8, $"bursts built again: {reused.Burst.RenewCount}");
        Assert.Equal(0, fresh.Coin.RenewCount);
        Assert.Contains(fresh.Journal, l => l.StartsWith("took special"));
        Assert.Equal(fresh.Journal, reused.Journal);
    }

    // Each live behaviour stands where its slot says in the walks, marked to run exactly when it has started and is
    // active and enabled.
    static void RunsHold(World w)
    {
        var runs = (byte[])typeof(World).GetField("_updateRuns", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(w)!;
        var updaters = (List<Behaviour>)typeof(World).GetField("_updaters", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(w)!;
        for (int i = 0; i < updaters.Count; i++)
        {
            var b = updaters[i];
            if (b.IsDestroyed) { Assert.Equal(0, runs[i]); continue; }
            Assert.Equal(i, b.UpdateSlot);
            Assert.Equal(b.Started && b.IsActiveAndEnabled ? 1 : 0, runs[i]);
        }
    }

    [Fact]
    public void A_kept_or_living_clone_is_never_built_again()
    {
        var w = Fx.NewWorld();
        var t = new ObjectTemplate("coin", root => root.AddComponent<SphereCollider>()) { Reuse = CloneReuse.WhenReleased };
        var alive = t.Clone(w, Vector3.Zero);
        Assert.False(t.Release(alive)); // still alive
        var kept = t.Clone(w, Vector3.Zero);
        kept.Destroy();
        w.Frames(2);
        // destroyed but not handed back: the next clone is new, and the old one stays destroyed
        var next = t.Clone(w, Vector3.Zero);
        Assert.NotSame(kept, next);
        Assert.True(kept.IsDestroyed);
        Assert.True(t.Release(kept));
        Assert.False(t.Release(kept)); // once
        Assert.False(new ObjectTemplate("other", _ => { }) { Reuse = CloneReuse.WhenReleased }.Release(next));
        w.Step(Fx.Frame);
        var again = t.Clone(w, new Vector3(1f, 2f, 3f));
        Assert.Same(kept, again);
        Assert.False(again.IsDestroyed);
        Assert.Equal(new Vector3(1f, 2f, 3f), again.Transform.Position);
        // a template that does not reuse takes nothing back
        var never = new ObjectTemplate("never", root => root.AddComponent<SphereCollider>());
        var gone = never.Clone(w, Vector3.Zero);
        gone.Destroy();
        w.Step(Fx.Frame);
        Assert.False(never.Release(gone));
        Assert.NotSame(gone, never.Clone(w, Vector3.Zero));
    }

    [Fact]
    public void Whoever_held_the_old_clone_s_behaviours_or_extra_parts_does_not_reach_the_new_one()
    {
        var w = Fx.NewWorld();
        var journal = new List<string>();
        var t = new ObjectTemplate("coin", root =>
        {
            root.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            root.AddProbe(journal, "p");
        })
        { Reuse = CloneReuse.WhenDestroyed };
        var first = t.Clone(w, Vector3.Zero);
        var oldProbe = first.GetComponent<Probe>()!;
        var extra = first.AddComponent<BoxCollider>(); // added by hand after the build
        var child = w.CreateObject("extra child", first);
        first.Destroy();
        // its collider leaves the physics' queue at the next physics step
        w.Frames(2);
        journal.Clear();
        var second = t.Clone(w, Vector3.Zero);
        Assert.Same(first, second);
        var probe = second.GetComponent<Probe>()!;
        Assert.NotSame(oldProbe, probe);
        Assert.True(oldProbe.IsDestroyed);
        Assert.True(extra.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, second.ChildCount);
        Assert.Equal(2, second.Components.Count);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        w.Step(Fx.Frame);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    sealed class Marked : Behaviour
    {
        public List<string> Journal = null!;
        public string Label = "";

        protected override bool ResetForReuse()
        {
            Journal = null!;
            Label = "";
            return true;
        }

        void Note(string what) => Journal.Add($"{Label}.{what}");
        protected override void Awake() => Note("Awake");
        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
    }

    sealed class Layer : Behaviour
    {
        public Action? Then;

        protected override void Update()
        {
            var then = Then;
            Then = null;
            then?.Invoke();
        }
    }

    [Fact]
    public void A_clone_made_in_the_middle_of_the_walk_over_the_behaviours_gets_fresh_ones_and_the_walk_misses_none()
    {
        var w = Fx.NewWorld();
        var journal = new List<string>();
        int made = 0;
        var t = new ObjectTemplate("coin", root => root.AddComponent<Marked>(m =>
        {
            m.Journal = journal;
            m.Label = "c" + made++;
        }))
        { Reuse = CloneReuse.WhenDestroyed };
        var layer = w.CreateObject("layer").AddComponent<Layer>();
        var first = t.Clone(w, Vector3.Zero);
        var old = first.GetComponent<Marked>()!;
        w.CreateObject("after").AddProbe(journal, "after");
        w.Frames(2);
        first.Destroy();
        w.Step(Fx.Frame);
        journal.Clear();
        // the old behaviour still stands in the lists the Update walk is going over: they are left as they are
        SceneObject? second = null;
        layer.Then = () => second = t.Clone(w, Vector3.Zero);
        w.Step(Fx.Frame);
        Assert.Same(first, second);
        var fresh = second!.GetComponent<Marked>()!;
        Assert.NotSame(old, fresh);
        Assert.Equal(["c1.Awake", "after.Update", "after.LateUpdate"], journal);
        journal.Clear();
        w.CompactForReuse();
        w.Frames(2);
        Assert.Equal(["c1.Start", "after.Update", "c1.Update", "after.LateUpdate", "after.Update", "c1.Update", "after.LateUpdate"], journal);
        RunsHold(w);
    }

    [Fact]
    public void A_behaviour_destroyed_before_its_start_is_not_put_back_while_it_waits_among_the_starts()
    {
        var w = Fx.NewWorld();
        var journal = new List<string>();
        int made = 0;
        // switched off as they are made, like coins far ahead: they wait for their Start
        var t = new ObjectTemplate("coin", root => root.AddComponent<Marked>(m =>
        {
            m.Journal = journal;
            m.Label = "c" + made++;
            m.Enabled = false;
        }))
        { Reuse = CloneReuse.WhenDestroyed };
        var layer = w.CreateObject("layer").AddComponent<Layer>();
        var coins = Enumerable.Range(0, 40).Select(_ => t.Clone(w, Vector3.Zero)).ToList();
        w.Step(Fx.Frame);
        // so many go at once that the behaviours' lists are compacted at the frame's end; the list of starts is not
        foreach (var c in coins) c.Destroy();
        w.Step(Fx.Frame);
        journal.Clear();
        SceneObject? again = null;
        layer.Then = () => again = t.Clone(w, Vector3.Zero);
        w.Step(Fx.Frame);
        Assert.Same(coins[0], again);
        var m = again!.GetComponent<Marked>()!;
        m.Enabled = true;
        w.Frames(2);
        Assert.Equal(["c40.Awake", "c40.Start", "c40.Update", "c40.Update"], journal);
    }

    /// <summary>Walks two object graphs side by side and notes every field that differs, or a reference that would
    /// lead one graph somewhere the other does not go.</summary>
    sealed class Twin
    {
        readonly Dictionary<object, object> _seen = new(ReferenceEqualityComparer.Instance);
        readonly HashSet<object> _seenOther = new(ReferenceEqualityComparer.Instance);
        public readonly List<string> Differences = [];

        // What a clone built again may keep of its earlier life by design: counters that only rise (so records of the
        // old life never match the new one) and the template's own reuse bookkeeping.
        static readonly HashSet<string> Ignored =
        [
            "Collider.Generation", "Collider.SweepToken", "Transform._ownVersion",
            "SceneObject._old", "SceneObject._oldNext", "SceneObject.CloneNodes", "SceneObject.Parked",
            "World._deadObjects", "World._deadBehaviours", "ObjectTemplate._free", 
            // where a behaviour sits in the walks, which compacting the lists early changes (checked apart)
            "World._updateRuns", "World._lateUpdateRuns", "Behaviour.UpdateSlot", "Behaviour.LateUpdateSlot","ObjectTemplate.<Reuse>k__BackingField", "ObjectTemplate.<RenewCount>k__BackingField",
        ];

        public void Same(object? a, object? b, string path)
        {
            if (Differences.Count > 20) return;
            if (a == null || b == null)
            {
                // a list left empty from an earlier life stands for none
                if ((a ?? b) is ICollection { Count: 0 }) return;
                if (a != null || b != null) Differences.Add($"{path}: {a ?? "null"} / {b ?? "null"}");
                return;
            }
            var type = a.GetType();
            if (type != b.GetType()) { Differences.Add($"{path}: {type.Name} / {b.GetType().Name}"); return; }
            if (type.IsPrimitive || type.IsEnum || a is string || a is decimal || a is Type || type.IsPointer)
            {
                if (!a.Equals(b)) Differences.Add($"{path}: {a} / {b}");
                return;
            }
            // a dead behaviour left in a list until it is compacted is skipped by every walk: its fields are nobody's
            if (a is Component { IsDestroyed: true } && b is Component { IsDestroyed: true }) return;
            if (!type.IsValueType)
            {
                if (_seen.TryGetValue(a, out var paired))
                {
                    if (!ReferenceEquals(paired, b)) Differences.Add($"{path}: leads to another object");
                    return;
                }
                if (!_seenOther.Add(b)) { Differences.Add($"{path}: the other side was reached by another way"); return; }
                _seen[a] = b;
            }
            if (a is Delegate da)
            {
                var db = (Delegate)b;
                if (da.Method != db.Method) Differences.Add($"{path}: another method");
                Same(da.Target, db.Target, path + ".Target");
                return;
            }
            if (a is IList la && (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            {
                var lb = (IList)b;
                if (la is List<SceneObject> oa)
                {
                    // building again compacts the world's lists early, which no walk can tell: dead entries are skipped
                    la = oa.Where(o => !o.IsDestroyed).ToList();
                    lb = ((List<SceneObject>)lb).Where(o => !o.IsDestroyed).ToList();
                }
                else if (la is List<Behaviour> ba)
                {
                    la = ba.Where(x => !x.IsDestroyed).ToList();
                    lb = ((List<Behaviour>)lb).Where(x => !x.IsDestroyed).ToList();
                }
                if (la.Count != lb.Count && !type.IsArray) { Differences.Add($"{path}: {la.Count} / {lb.Count} items"); return; }
                // arrays used as growing buffers may differ in spare length only
                int n = Math.Min(la.Count, lb.Count);
                for (int i = 0; i < n; i++) Same(la[i], lb[i], $"{path}[{i}]");
                for (int i = n; i < la.Count; i++) Same(la[i], null, $"{path}[{i}]");
                for (int i = n; i < lb.Count; i++) Same(null, lb[i], $"{path}[{i}]");
                return;
            }
            if (a is IEnumerable ea && type.Namespace == "System.Collections.Generic")
            {
                var xs = ea.Cast<object?>().ToList();
                var ys = ((IEnumerable)b).Cast<object?>().ToList();
                if (xs.Count != ys.Count) { Differences.Add($"{path}: {xs.Count} / {ys.Count} items"); return; }
                for (int i = 0; i < xs.Count; i++) Same(xs[i], ys[i], $"{path}[{i}]");
                return;
            }
            // a dead entry of the broad phase waits to be compacted, and no search reads whose it was
            bool dead = type.GetField("Dead") is { FieldType.Name: "Boolean" } d && (bool)d.GetValue(a)!;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (Ignored.Contains($"{t.Name}.{f.Name}") || (dead && !f.FieldType.IsValueType)) continue;
                    Same(f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}");
                }
            }
        }
    }
}
