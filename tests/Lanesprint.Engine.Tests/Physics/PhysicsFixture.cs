/*
 * Supplies the recording behaviour and small scene builders that the physics tests share. A test
 * makes a world, places boxes, spheres and runners in it, calls Record on the objects it watches
 * and steps with Frame or Frames. Each engine callback goes through Recorder.Add, which stores a
 * Message, writes to a shared journal if one is set and then runs the test's Reaction. Tests
 * afterwards query the recorder by kind and name, or compare journals for order across objects.
 */
using System.Numerics;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Engine.Tests.Physics;

/// <summary>One physics message as a behaviour saw it.</summary>
public readonly record struct Message(string Kind, string Other, string OtherTag, long Step, Vector3 Normal);

/// <summary>Writes down every contact and trigger message its object gets. <see cref="Reaction"/> lets a test act
/// from inside a callback.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// In order of arrival and never cleared, so counts run over the recorder's whole life.
    /// </summary>
    public readonly List<Message> Messages = new();
    /// <summary>
    /// Runs inside the engine's dispatch, so whatever it changes takes place while other messages
    /// may still be waiting.
    /// </summary>
    public Action<Recorder, Message>? Reaction;
    /// <summary>Shared across recorders when a test checks the global order.</summary>
    public List<string>? Journal;

    public int Count(string kind) => Messages.Count(m => m.Kind == kind);
    public int Count(string kind, string other) => Messages.Count(m => m.Kind == kind && m.Other == other);
    /// <summary>
    /// Matches by the start of the kind: "Trigger" covers enter, stay and exit, "Contact" the three
    /// contact kinds.
    /// </summary>
    public bool Any(string kindPrefix) => Messages.Any(m => m.Kind.StartsWith(kindPrefix, StringComparison.Ordinal));

    /// <summary>
    /// The message is stored and journalled before Reaction runs, so a reaction that destroys this
    /// object or throws does not lose it, and one that counts messages sees the current one
    /// included.
    /// </summary>
    void Add(string kind, SceneObject other, Vector3 normal)
    {
        // Copies names and tag as text, so the record stays readable after the other object is
        // destroyed or renamed. The step number lets tests check that messages have no gaps.
        var m = new Message(kind, other.Name, other.Tag, World.Physics.StepCount, normal);
        Messages.Add(m);
        Journal?.Add($"{Object.Name}:{kind}:{other.Name}");
        Reaction?.Invoke(this, m);
    }

    protected override void OnContactBegin(Contact c) => Add("ContactBegin", c.Other, c.Normal);
    protected override void OnContactContinue(Contact c) => Add("ContactContinue", c.Other, c.Normal);
    protected override void OnContactEnd(Contact c) => Add("ContactEnd", c.Other, c.Normal);
    /// <summary>
    /// Trigger callbacks pass a collider and no contact, so there is no normal to record and zero
    /// is stored.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other.Object, Vector3.Zero);
    protected override void OnTriggerStay(Collider other) => Add("TriggerStay", other.Object, Vector3.Zero);
    protected override void OnTriggerExit(Collider other) => Add("TriggerExit", other.Object, Vector3.Zero);
}

/// <summary>Small scenes for the physics tests. Every frame of <see cref="Frame"/> runs exactly one physics step.</summary>
public static class Scene
{
    public const float Dt = 0.02f;

    /// <summary>
    /// Strict, so an exception in a callback fails the test instead of only being logged; a test
    /// that expects a logged error must turn this off.
    /// </summary>
    public static World NewWorld() => new(new WorldOptions { StrictErrors = true });

    public static void Frame(this World w) => w.Step(Dt);

    public static void Frames(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Dt);
    }

    public static SceneObject Box(World w, string name, Vector3 center, Vector3 size, string tag = "Untagged",
        Quaternion? rotation = null, SceneObject? parent = null, bool trigger = false)
    {
        var o = w.CreateObject(name, parent);
        o.Tag = tag;
        o.Transform.Position = center;
        if (rotation is { } r) o.Transform.Rotation = r;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return o;
    }

    public static SceneObject Sphere(World w, string name, Vector3 center, float radius, bool trigger = false, string tag = "Untagged")
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = center;
        o.AddComponent<SphereCollider>(s => { s.Radius = radius; s.IsTrigger = trigger; });
        return o;
    }

    /// <summary>A capsule body; its capsule is centred on the object unless <paramref name="center"/> says otherwise.</summary>
    public static SceneObject Runner(World w, Vector3 position, float radius = 0.3f, float height = 1.8f,
        bool gravity = true, Vector3? center = null, string name = "Runner")
    {
        // With the default centre the object's position is the middle of the capsule, 0.9 above
        // its lowest point; a centre of y = 0.9 puts the position at its feet.
        var o = w.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<PhysicsBody>(b => b.UseGravity = gravity);
        o.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Center = center ?? Vector3.Zero; });
        return o;
    }

    /// <summary>
    /// Adds a new recorder on each call. Keep the returned one: a second call would log separately
    /// and write twice to a shared journal.
    /// </summary>
    public static Recorder Record(this SceneObject o) => o.AddComponent<Recorder>();

    /// <summary>
    /// For objects known to have a body; the ! only quiets the compiler and checks nothing.
    /// </summary>
    public static PhysicsBody Body(this SceneObject o) => o.GetComponent<PhysicsBody>()!;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string? what = null)
    {
        // Straight-line distance, not per axis: an error of (0.03, 0.04, 0) counts as 0.05. A NaN
        // anywhere fails, because the comparison is then false.
        var d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, $"{what ?? "vector"}: expected {expected}, got {actual} (off by {d})");
    }
}
