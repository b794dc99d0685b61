/*
 * Checks which collider pairs are reported as triggers, to whom, in what order, and how switches
 * made mid-run take effect. The early tests build small scenes with known geometry and compare
 * exact messages. The later ones play one random scenario twice through Run, with SettlePairs or
 * ShareTests changed between the plays, and demand identical journals. That comparison holds only
 * while both plays draw the same random numbers in the same order, so nothing in Run may let a
 * physics result decide whether a number is drawn.
 */
using System.Numerics;
using Lanesprint.Engine.Physics;
using static Lanesprint.Engine.Tests.Physics.Scene;

namespace Lanesprint.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void KinematicTriggerBoxSweepingOverTriggerSpheresGetsEnterStayExitOnBothSides()
    {
        var w = NewWorld();
        // the body on the root, its trigger box on a child: both objects hear about it
        var sweeper = w.CreateObject("Sweeper");
        // The coins have no body, so the kinematic one on the sweeper is what lets these pairs be
        // reported at all.
        sweeper.AddComponent<PhysicsBody>(b => b.IsKinematic = true);
        var rootLog = sweeper.Record();
        var blade = Box(w, "Blade", Vector3.Zero, new Vector3(1, 1, 0.5f), parent: sweeper, trigger: true);
        var bladeLog = blade.Record();
        var coins = new Recorder[3];
        // Coins stand at z = 2, 4 and 6. The blade's half depth 0.25 and the radius 0.3 make them
        // overlap within 0.55, so the blade leaves one coin before it reaches the next.
        for (int i = 0; i < 3; i++) coins[i] = Sphere(w, $"Coin{i}", new Vector3(0, 0, 2 + 2 * i), 0.3f, trigger: true).Record();

        for (int i = 0; i < 40; i++)
        {
            // For the coin at z = 2, blade centres 1.5 to 2.5 overlap: one enter and four stays,
            // then the exit at 2.75. Forty moves end at z = 10, past the last coin.
            sweeper.Transform.Translate(0, 0, 0.25f);
            w.Frame();
        }

        foreach (var log in new[] { rootLog, bladeLog })
        {
            for (int i = 0; i < 3; i++)
            {
                var seen = log.Messages.Where(m => m.Other == $"Coin{i}").ToList();
                AssertEnterStayExit(seen);
            }
        }
        // The body's object and the collider's object must hear the same events in the same steps,
        // not merely similar ones.
        Assert.Equal(rootLog.Messages.Select(m => (m.Kind, m.Other, m.Step)), bladeLog.Messages.Select(m => (m.Kind, m.Other, m.Step)));
        foreach (var coin in coins)
        {
            AssertEnterStayExit(coin.Messages);
            // The coin is told the object that carries the collider, not the one that carries the
            // body.
            Assert.All(coin.Messages, m => Assert.Equal("Blade", m.Other));
        }
        Assert.Equal(0, w.Physics.TriggerPairCount);
        Assert.Equal(0, w.Physics.ContactPairCount);
    }

    static void AssertEnterStayExit(List<Message> seen)
    {
        // Demands at least one stay between enter and exit; it also keeps the indexing below valid
        // when nothing was heard.
        Assert.True(seen.Count >= 3, $"only {seen.Count} messages");
        Assert.Equal("TriggerEnter", seen[0].Kind);
        Assert.Equal("TriggerExit", seen[^1].Kind);
        // Skips the first and last messages, which were checked above, so a second enter or an
        // early exit in the middle fails.
        for (int i = 1; i < seen.Count - 1; i++)
        {
            Assert.Equal("TriggerStay", seen[i].Kind);
        }
        // one message a step, no gaps
        for (int i = 1; i < seen.Count; i++) Assert.Equal(seen[i - 1].Step + 1, seen[i].Step);
    }

    /// <summary>
    /// Static means no body at all; the other two have a body and differ in IsKinematic. The rows
    /// show that a contact needs a moving side, while a trigger needs one trigger collider and any
    /// body.
    /// </summary>
    public enum Side { Static, Kinematic, Moving }

    [Theory]
    [InlineData(Side.Moving, false, Side.Static, false, "contact")]
    [InlineData(Side.Moving, false, Side.Moving, false, "contact")]
    [InlineData(Side.Kinematic, false, Side.Moving, false, "contact")]
    [InlineData(Side.Kinematic, false, Side.Static, false, "none")]
    [InlineData(Side.Kinematic, false, Side.Kinematic, false, "none")]
    [InlineData(Side.Static, false, Side.Static, false, "none")]
    [InlineData(Side.Static, true, Side.Static, false, "none")]
    [InlineData(Side.Static, true, Side.Static, true, "none")]
    [InlineData(Side.Kinematic, true, Side.Static, false, "trigger")]
    [InlineData(Side.Kinematic, false, Side.Static, true, "trigger")]
    [InlineData(Side.Moving, false, Side.Static, true, "trigger")]
    [InlineData(Side.Moving, true, Side.Kinematic, true, "trigger")]
    public void WhichPairsAreReported(Side a, bool aTrigger, Side b, bool bTrigger, string expected)
    {
        var w = NewWorld();
        var la = Ball(w, "A", Vector3.Zero, a, aTrigger).Record();
        // Two radii of 0.5 at a distance of 0.9 overlap by 0.1, so each "none" comes from the
        // rules and not from a gap.
        var lb = Ball(w, "B", new Vector3(0.9f, 0, 0), b, bTrigger).Record();

        w.Frames(3);

        string got = w.Physics.ContactPairCount == 1 ? "contact" : w.Physics.TriggerPairCount == 1 ? "trigger" : "none";
        Assert.Equal(expected, got);
        // The line that sets got looks at contacts first and would hide a trigger pair beside
        // them; the sum rules out both being present.
        Assert.Equal(expected == "none" ? 0 : 1, w.Physics.ContactPairCount + w.Physics.TriggerPairCount);
        string begin = expected == "contact" ? "ContactBegin" : "TriggerEnter";
        int want = expected == "none" ? 0 : 1;
        Assert.Equal(want, la.Count(begin, "B"));
        Assert.Equal(want, lb.Count(begin, "A"));
        // The counts above look at only one kind of begin; here silence must cover every kind, on
        // both sides.
        if (expected == "none") Assert.Empty(la.Messages.Concat(lb.Messages));
    }

    static SceneObject Ball(World w, string name, Vector3 at, Side side, bool trigger)
    {
        var o = Sphere(w, name, at, 0.5f, trigger);
        // Gravity is off so that a moving ball stays where the overlap was set up.
        if (side != Side.Static) o.AddComponent<PhysicsBody>(x => { x.UseGravity = false; x.IsKinematic = side == Side.Kinematic; });
        return o;
    }

    [Fact]
    public void CoinsCollectedInOneStepAreReportedInCreationOrderAndACallbackMaySwitchTheNextOneOff()
    {
        var w = NewWorld();
        var journal = new List<string>();
        var runner = Runner(w, new Vector3(0, 1, 0), height: 1f, gravity: false);
        // Runner and coins write to one list, which is the only way to see the order of messages
        // between objects.
        runner.Record().Journal = journal;
        // Coin2 is the nearest along z, but messages follow creation order, not the broad phase's order
        var c1 = Sphere(w, "Coin1", new Vector3(0, 1, 1.2f), 0.3f, trigger: true);
        var c2 = Sphere(w, "Coin2", new Vector3(0, 1, 1.0f), 0.3f, trigger: true);
        var c3 = Sphere(w, "Coin3", new Vector3(0, 1, 1.4f), 0.3f, trigger: true);
        var r1 = c1.Record();
        var r2 = c2.Record();
        var r3 = c3.Record();
        r1.Journal = r2.Journal = r3.Journal = journal;
        // collecting the first switches the third off before its message goes out
        r1.Reaction = (_, m) => { if (m.Kind == "TriggerEnter") c3.SetActive(false); };
        // At z = 0 the runner is at least 1.0 from each coin and reaches only 0.6, so this frame
        // settles the scene without a message.
        w.Frame();

        // One jump puts all three coins within 0.2 of the runner, so their pairs begin in the same
        // step and their order can be compared.
        runner.Transform.Position = new Vector3(0, 1, 1.2f);
        w.Frame();

        Assert.Equal(new[]
        {
            "Runner:TriggerEnter:Coin1", "Coin1:TriggerEnter:Runner",
            "Runner:TriggerEnter:Coin2", "Coin2:TriggerEnter:Runner",
        }, journal);
        // The third pair had been found in this step as well, yet neither side may hear of it once
        // the coin is off.
        Assert.Empty(r3.Messages);
        Assert.Equal(2, w.Physics.TriggerPairCount);

        c3.SetActive(true);
        w.Frame();
        // The runner has not moved, so the coin is met again at once. Coin1 gets no second enter,
        // so its reaction does not switch the coin off again.
        Assert.Equal(1, r3.Count("TriggerEnter"));
    }

    [Fact]
    public void SwitchingAStaticColliderToATriggerMidRunTakesEffectAtTheNextStep()
    {
        // the broad phase keeps a copy of each static collider's switch for its searches
        var w = NewWorld();
        var floor = Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        // The capsule's lowest point starts 0.3 above the floor, and 30 frames give it 0.6 seconds
        // to land and settle.
        var runner = Runner(w, new Vector3(0, 1.2f, 0));
        var log = runner.Record();
        w.Frames(30);
        Assert.Equal(1, log.Count("ContactBegin", "Floor"));
        float resting = runner.Transform.Position.Y;

        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        w.Frames(5);
        // Changing the kind ends the contact with a message and starts a trigger pair, unlike
        // switching the collider off, which ends a pair silently.
        Assert.Equal(1, log.Count("ContactEnd", "Floor"));
        Assert.Equal(1, log.Count("TriggerEnter", "Floor"));
        Assert.True(runner.Transform.Position.Y < resting - 0.01f, "the runner falls through a trigger");
    }

    [Fact]
    public void AStayListenerAddedToACoinInsideAVolumeHearsFromTheNextStep()
    {
        // the broad phase keeps who hears Stay with each static collider; a behaviour added later must count
        var w = NewWorld();
        var volume = w.CreateObject("Volume");
        volume.AddComponent<PhysicsBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        volume.AddComponent<BoxCollider>(b => { b.Size = new Vector3(10, 10, 10); b.IsTrigger = true; });
        var coin = Sphere(w, "Coin", new Vector3(0, 0, 1), 0.3f, trigger: true);
        w.Frames(3);
        // The pair is kept although neither object has a behaviour to hear it, so the recorder
        // below joins a pair that is already running.
        Assert.Equal(1, w.Physics.TriggerPairCount);

        var log = coin.Record();
        w.Frames(3);
        // One stay for each of the three frames, the first included. The enter is not sent again
        // for a late listener.
        Assert.Equal(3, log.Count("TriggerStay", "Volume"));
        Assert.Equal(0, log.Count("TriggerEnter"));
    }

    /// <summary>
    /// The two runs differ only in SettlePairs; equal journals mean that settling changes the work
    /// done and not what is heard.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SettledPairsInsideALevelBoxSendTheSameMessagesAsPairsLookedAtEveryStep(int seed)
    {
        // the volumes carried with the runner settle what lies wholly inside them; whatever happens to the coins and
        // to the volumes, every object must hear exactly what it hears when every pair is looked at every step
        Assert.Equal(Run(seed, settle: false), Run(seed, settle: true));
    }

    /// <summary>
    /// The reference run has both SettlePairs and ShareTests off, so each box is tested by itself.
    /// The seeds differ from the test above, and twins gives both boxes the same size and mostly
    /// the same moves.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TwoVolumesOfOneShapeSendTheSameMessagesAsTwoLookedAtApart(int seed)
    {
        // the second of two boxes alike takes the first one's exact tests, through moves, turns and switches of either
        Assert.Equal(Run(seed, settle: false, twins: true, share: false), Run(seed, settle: true, twins: true));
    }

    /// <summary>
    /// Plays one random scenario and returns all that was heard plus the pair counts of each step.
    /// The same seed and twins must give the same scenario whatever settle and share are, so keep
    /// the number and order of draws independent of those two.
    /// </summary>
    static List<string> Run(int seed, bool settle, bool twins = false, bool share = true)
    {
        var w = NewWorld();
        w.Physics.SettlePairs = settle;
        w.Physics.ShareTests = share;
        var journal = new List<string>();
        var random = new Random(seed);
        var volumes = new List<SceneObject>();
        for (int v = 0; v < 2; v++)
        {
            var o = w.CreateObject($"Volume{v}");
            o.AddComponent<PhysicsBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            // Without twins the lengths are 20 and 25, so the volumes reach coins at different
            // times; with twins both are 20.
            o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(8, 6, twins ? 20 : 20 + 5 * v); b.IsTrigger = true; });
            // hearing no Stay, as the game's volumes do, is what lets a volume settle its pairs
            o.AddComponent<EnterExitJournal>().Journal = journal;
            volumes.Add(o);
        }
        var coins = new List<SceneObject>();
        SceneObject NewCoin(int i)
        {
            // Centres fall on whole x from -5 to 5 while a volume spans -4 to 4, so some coins lie
            // inside, some straddle a side face at 4 and some start outside. About a third are
            // boxes, and half of all coins are triggers.
            var o = random.Next(3) == 0
                ? Box(w, $"Coin{i}", new Vector3(random.Next(-5, 6), random.Next(-1, 3), random.Next(0, 120)), new Vector3(1, 1, 1 + random.Next(3)), trigger: random.Next(2) == 0)
                : Sphere(w, $"Coin{i}", new Vector3(random.Next(-5, 6), random.Next(-1, 3), random.Next(0, 120)), 0.3f, trigger: random.Next(2) == 0);
            if (twins && random.Next(3) == 0) o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f * random.Next(1, 4));
            // About a quarter hear Stay through a Recorder, so settled pairs with and without a
            // Stay listener both occur.
            if (random.Next(4) == 0) o.Record().Journal = journal;
            return o;
        }
        for (int i = 0; i < 80; i++) coins.Add(NewCoin(i));
        // Replacement coins continue the numbering, so a name in the journal never stands for two
        // coins.
        int next = 80;
        for (int frame = 0; frame < 300; frame++)
        {
            float ahead = 0.3f + 0.1f * random.Next(3);
            // Twins take one shared step so that they stay alike; otherwise each volume draws its
            // own. At 0.3 to 0.5 a frame, 300 frames cover about 120 units, roughly the stretch
            // where the coins lie.
            foreach (var v in volumes) v.Transform.Translate(0, 0, twins ? ahead : 0.3f + 0.1f * random.Next(3));
            for (int k = 0; k < 3; k++)
            {
                var o = coins[random.Next(coins.Count)];
                // Values 6 to 8 match no case, so a third of the picks leave the coin alone.
                switch (random.Next(9))
                {
                    case 0: o.SetActive(!o.ActiveSelf); break;
                    case 1: o.Transform.Position += new Vector3(random.Next(-1, 2), 0, random.Next(-3, 4)); break;
                    // One out and one in keeps the list at 80, so later picks never meet an empty
                    // list or a destroyed coin.
                    case 2: o.Destroy(); coins.Remove(o); coins.Add(NewCoin(next++)); break;
                    // The check prevents a second recorder, which would write each message of this
                    // coin twice.
                    case 3: if (o.GetComponent<Recorder>() == null) o.Record().Journal = journal; break;
                    case 4: o.GetComponent<Collider>()!.IsTrigger ^= true; break;
                    case 5: o.GetComponent<Collider>()!.Enabled ^= true; break;
                }
            }
            // Each of 0 to 5 makes one rare change, about once in 60 frames; 6 to 11 shift the
            // volume, about one frame in ten; from 12 up the volume is left as it is.
            int r = random.Next(60);
            var volume = volumes[random.Next(volumes.Count)];
            if (r == 0) volume.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);   // not level
            else if (r == 1) volume.Transform.Rotation = Quaternion.Identity;
            else if (r == 2) volume.GetComponent<BoxCollider>()!.Enabled ^= true;
            else if (r == 3) volume.GetComponent<PhysicsBody>()!.Enabled ^= true;
            else if (r == 4) volume.GetComponent<BoxCollider>()!.Size += new Vector3(0, 0, -1);
            else if (r == 5) volume.Transform.Position -= new Vector3(0, 0, 15);
            // across and up or down: a settled coin may leave by any face
            else if (r < 12) volume.Transform.Position += new Vector3(random.Next(-1, 2), 0.5f * random.Next(-1, 2), 0);
            // twins mostly stay alike: the other one follows, or both are made alike again
            if (twins && (r < 12 || r > 54) && random.Next(4) != 0)
            {
                var (a, b) = (volume, volumes[0] == volume ? volumes[1] : volumes[0]);
                // Position, rotation and size are copied but not the Enabled switches, so twins of
                // one shape may still differ in being on or off.
                b.Transform.Position = a.Transform.Position;
                b.Transform.Rotation = a.Transform.Rotation;
                b.GetComponent<BoxCollider>()!.Size = a.GetComponent<BoxCollider>()!.Size;
            }
            w.Frame();
            // The counts catch a pair that is lost or extra even when no object involved writes to
            // the journal.
            journal.Add($"step {frame}: {w.Physics.TriggerPairCount} {w.Physics.ContactPairCount}");
        }
        return journal;
    }

    sealed class EnterExitJournal : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame; Run assigns it right after adding the component.
        /// </summary>
        public List<string> Journal = null!;
        protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Object.Name}:Enter:{other.Object.Name}");
        protected override void OnTriggerExit(Collider other) => Journal.Add($"{Object.Name}:Exit:{other.Object.Name}");
    }
}

