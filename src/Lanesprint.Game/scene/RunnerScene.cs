using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The runner with its models, boards and gear, as the scene holds them.</summary>
public static class RunnerScene
{
    /// <summary>Where the runner stands in the main menu: in the middle lane, where its run begins.</summary>
    public static readonly Vector3 MenuPosition = new(0f, 0.8f, -7f);

    /// <summary>The character model stands this far aside of the runner in the menu pose; a run glides it back
    /// under the runner.</summary>
    public static readonly Vector3 MenuStandOff = new(-1.25f, 0f, 0f);

    /// <summary>The characters face the menu camera, which looks back along the track at them; a run turns them to
    /// face the track.</summary>
    public static readonly Vector3 MenuFacing = new(0f, 180f, 0f);

    /// <summary>Super-sneakers jumps stop rising 7 above this: the runner's height on the ground.</summary>
    public const float SneakersJumpBase = 0.8f;

    /// <summary>Feet of every character in its own frame (pivot between the feet on the ground, facing +z).</summary>
    public static readonly Vector3 LeftFoot = new(-0.13f, 0.06f, 0.02f);
    public static readonly Vector3 RightFoot = new(0.13f, 0.06f, 0.02f);

    /// <summary>A sneaker's pivot in the frame of the lower leg it is worn on: its sole a little under the shoe's, so it
    /// covers it from every side.</summary>
    public static readonly Vector3 SneakerOnShin = new(0f, -0.39f, 0.01f);

    /// <summary>Where each character holds the magnet out in front, in the model's frame; the right hand grips its top.</summary>
    public static readonly Vector3 MagnetInHand = new(0.42f, 1.22f, 0.4f);
    /// <summary>The magnet is drawn this much larger than its model, so it reads from behind.</summary>
    public const float MagnetScale = 1.35f;
    /// <summary>The magnet's grip above its pivot.</summary>
    public const float MagnetGrip = 0.17f * MagnetScale;

    /// <summary>The jetpack's grips, held in front of the chest during a jetpack flight, in the runner's frame.</summary>
    public static readonly Vector3 RightGrip = new(0.24f, 0.15f, 0.36f);
    public static readonly Vector3 LeftGrip = new(-0.24f, 0.15f, 0.36f);

    public static readonly string[] Characters = ["nvchinh", "nvgirl", "nvgau"];
    public static readonly string[] Boards = ["vanchinh", "vantron", "vancamap"];

    /// <summary>Steepest face the runner runs up like ground: above the ramp car's slope, below an upright face.</summary>
    public const float RunnerSlopeLimit = 40f;

    public static void Build(World w)
    {
        var runner = Body(w);
        // Travels forward with the runner but not across the lanes.
        var checkdie = w.CreateObject("checkdie");
        checkdie.Transform.Position = MenuPosition;
        var looks = new CharacterLooks();
        for (int i = 0; i < Characters.Length; i++) CharacterLook(w, runner, i, looks);
        var floor = FloorBoards(w, runner);
        var gear = PowerUpGear(w, runner);
        var (rightcheck, leftcheck) = Hands(w, runner);
        var burst = CoinBurst();
        Wire(runner, checkdie, looks, floor, gear, rightcheck, leftcheck, burst);

        // Swipes on the game screen go through SwipeControls; input keeps the double tap for the hoverboard.
        w.CreateObject("input").AddComponent<input>();
        w.CreateObject("SwipeControls").AddComponent<SwipeControls>();
    }

    // The runner's body: its capsule, and the head's small volume.
    static SceneObject Body(World w)
    {
        var runner = w.CreateObject("Player");
        runner.Tag = "Player";
        // the view the window draws from while the scene has no camera follows the runner
        runner.AddComponent<DefaultView>();
        runner.Transform.Position = MenuPosition;
        // The runner goes forward only by its per-frame step: no contact may leave it a forward or backward drift,
        // and a ramp lifts it rather than pushing it back down the slope.
        runner.AddComponent<PhysicsBody>(b =>
        {
            b.FreezeVelocityZ = true;
            b.SlopeLimit = RunnerSlopeLimit;
        });
        runner.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = Playermuving.StandingCenter;
            c.Radius = Playermuving.CapsuleRadius;
            c.Height = Playermuving.StandingHeight;
        });

        // The head keeps a small volume of its own; as a trigger on a body of its own it never pushes the runner
        // nor doubles what the runner's capsule reports.
        var head = Child(w, runner, "head", new Vector3(0f, 0.6f, 0f));
        head.AddComponent<PhysicsBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        head.AddComponent<SphereCollider>(c => { c.Radius = 0.22f; c.IsTrigger = true; });
        return runner;
    }

    /// <summary>What each character's look holds, by character: the model, its hoverboard holder and board parent, its
    /// two sneaker anchors, and the gear it carries.</summary>
    sealed class CharacterLooks
    {
        public readonly SceneObject[] Models = new SceneObject[3];
        public readonly SceneObject[] Holders = new SceneObject[3];
        public readonly SceneObject[] Parents = new SceneObject[3];
        public readonly SceneObject[] Anchors = new SceneObject[6];
        public readonly SceneObject[] Magnets = new SceneObject[3];
        public readonly SceneObject[] LongFlight = new SceneObject[3];
        public readonly SceneObject[] Sprays = new SceneObject[3];
    }

    static readonly string[] LookSuffix = ["", "girl", "gau"];
    static readonly string[] HolderNames = ["van", "vangirl", "vangau"];
    static readonly string[] ParentNames = ["vantranform", "vantranformgirl", "vantranformgau"];
    static readonly string[] GearSuffix = ["", "1", "2"];

    // Sneaker offsets the runner adds to each anchor, left then right, by character.
    static readonly Vector3[] ShoeOffsets =
    [
        new(0.2f, 0f, 0f), new(0.2f, 0f, 0f),
        new(0.1f, 0f, 0f), new(0.1f, -0.03f, 0f),
        new(0.1f, 0f, 0f), new(0.2f, 0f, 0f),
    ];

    // One character under the runner: its model, the boards it rides, its sneaker anchors and its gear.
    static void CharacterLook(World w, SceneObject runner, int i, CharacterLooks looks)
    {
        string name = Characters[i];
        var model = Child(w, runner, name, new Vector3(0f, -1f, 0f) + MenuStandOff);
        model.Transform.LocalEulerAngles = MenuFacing;
        model.AddComponent<AnimationController>();
        Model(model, name);
        looks.Models[i] = model;

        var holder = Child(w, model, HolderNames[i], Vector3.Zero);
        holder.SetActive(false);
        var parent = Child(w, holder, ParentNames[i], new Vector3(0f, 0.05f, 0f));
        foreach (var board in Boards) Model(Child(w, parent, board, Vector3.Zero), board);
        looks.Holders[i] = holder;
        looks.Parents[i] = parent;

        // Anchors sit so that anchor + the runner's offset lands on each foot.
        var left = Child(w, model, "tagettranformgiayleft" + LookSuffix[i], Vector3.Zero);
        left.Transform.Position = model.Transform.TransformPoint(LeftFoot) - ShoeOffsets[2 * i];
        var right = Child(w, model, "tagettranformgiayright" + LookSuffix[i], Vector3.Zero);
        right.Transform.Position = model.Transform.TransformPoint(RightFoot) - ShoeOffsets[2 * i + 1];
        looks.Anchors[2 * i] = left;
        looks.Anchors[2 * i + 1] = right;

        looks.Magnets[i] = Gear(w, model, "magnet" + GearSuffix[i], "magnet", MagnetInHand, active: false);
        looks.Magnets[i].Transform.LocalScale = new Vector3(MagnetScale);
        looks.LongFlight[i] = Gear(w, model, "baycaodai" + GearSuffix[i], "longflight", new Vector3(0f, 1.2f, -0.28f), active: true);
        looks.Sprays[i] = Gear(w, model, "biinhxit" + GearSuffix[i], "spraycan", new Vector3(0.3f, 0.85f, 0.2f), active: true);
    }

    // The boards shown under the runner's feet while one is ridden: the holder and the parent of the three models.
    static (SceneObject Holder, SceneObject Parent) FloorBoards(World w, SceneObject runner)
    {
        var downvan = Child(w, runner, "downvan", new Vector3(0f, -0.93f, 0f));
        downvan.SetActive(false);
        var down = Child(w, downvan, "vantranformdown", Vector3.Zero);
        foreach (var board in Boards) Model(Child(w, down, board, Vector3.Zero), board);
        return (downvan, down);
    }

    // The jetpack, the two sneakers (the left one's spring volume) and the power-up glow.
    static (SceneObject Jetpack, SceneObject Left, SceneObject Right, SceneObject Glow) PowerUpGear(World w, SceneObject runner)
    {
        var baycao = Gear(w, runner, "baycao", "jetpack", new Vector3(0f, 0.25f, -0.32f), active: false);
        var giayleft = Gear(w, runner, "giayleft", "sneaker", Vector3.Zero, active: false);
        var giayrigh = Gear(w, runner, "giayrigh", "sneaker", Vector3.Zero, active: false);
        giayleft.Transform.LocalEulerAngles = MenuFacing;
        giayrigh.Transform.LocalEulerAngles = MenuFacing;
        // on the posed feet, over the character's own shoes
        giayleft.AddComponent<GearOnFoot>(g => { g.Joint = Lanesprint.Game.Characters.Joints.LowerLegL; g.Offset = SneakerOnShin; });
        giayrigh.AddComponent<GearOnFoot>(g => { g.Joint = Lanesprint.Game.Characters.Joints.LowerLegR; g.Offset = SneakerOnShin; });
        var itemeffct = Gear(w, runner, "itemeffct", "itemeffct", new Vector3(0f, 0.2f, 0f), active: false);

        // The sneakers' spring: a small volume on the left sneaker, on a body of its own so it reports only itself;
        // it wears the runner's tag, so the runner's own volumes never set it off.
        giayleft.Tag = runner.Tag;
        giayleft.AddComponent<PhysicsBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        giayleft.AddComponent<SphereCollider>(c => { c.Radius = 0.15f; c.IsTrigger = true; });
        giayleft.AddComponent<Onhaveitemgiay>();
        return (baycao, giayleft, giayrigh, itemeffct);
    }

    // Hand targets (the jetpack's grips, the magnet's grip: the magnet hangs from the model 1 below) and the lane
    // checks on either side.
    static (SceneObject Right, SceneObject Left) Hands(World w, SceneObject runner)
    {
        var rightHand = Child(w, runner, "positionRighHand", RightGrip);
        var leftHand = Child(w, runner, "positionLeftHand", LeftGrip);
        var magnetGrip = Child(w, runner, "positionmangnetl", MagnetInHand + new Vector3(0f, MagnetGrip - 1f, 0f));
        runner.AddComponent<IKanimation>(ik =>
        {
            ik.positionRighHand = rightHand;
            ik.positionLeftHand = leftHand;
            ik.positionmangnetl = magnetGrip;
        });
        var rightcheck = Child(w, runner, "Rightcheck", new Vector3(0.6f, 0f, 0f));
        var leftcheck = Child(w, runner, "LeftCheck", new Vector3(-0.6f, 0f, 0f));
        return (rightcheck, leftcheck);
    }

    // A taken coin's burst, which also rings the coin's chime. One for every coin taken, and nothing keeps it: a
    // destroyed one is built again for the next.
    static ObjectTemplate CoinBurst() => new("destroicoin", static root =>
    {
        root.AddComponent<ModelRenderer>(static r => r.Model = "destroicoin");
        root.AddComponent<AudioSource>(static s =>
        {
            s.Clip = SoundBank.Get(SoundBank.Coin);
            s.Volume = UiScene.LevelOf(SoundBank.Coin); // the coin's level in the mix, as the sound player's own coin child
        });
        root.AddComponent<effectcoin>();
    })
    { Reuse = CloneReuse.WhenDestroyed };

    // The runner's behaviour, handed every part built above.
    static void Wire(SceneObject runner, SceneObject checkdie, CharacterLooks looks, (SceneObject Holder, SceneObject Parent) floor,
        (SceneObject Jetpack, SceneObject Left, SceneObject Right, SceneObject Glow) gear, SceneObject rightcheck, SceneObject leftcheck,
        ObjectTemplate burst)
    {
        runner.AddComponent<Playermuving>(p =>
        {
            p.checkdie = checkdie;
            p.Allplayer.AddRange(looks.Models);
            p.van = looks.Holders[0];
            p.vangirl = looks.Holders[1];
            p.vangau = looks.Holders[2];
            p.vantranform = looks.Parents[0];
            p.vantranformgirl = looks.Parents[1];
            p.vantranformgau = looks.Parents[2];
            p.vantranformdown = floor.Parent;
            p.downvan = floor.Holder;
            p.tagettranformgiayleft = looks.Anchors[0];
            p.tagettranformgiayright = looks.Anchors[1];
            p.tagettranformgiayleftgirl = looks.Anchors[2];
            p.tagettranformgiayrightgirl = looks.Anchors[3];
            p.tagettranformgiayleftgau = looks.Anchors[4];
            p.tagettranformgiayrightgau = looks.Anchors[5];
            p.magnet = looks.Magnets[0];
            p.magnet1 = looks.Magnets[1];
            p.magnet2 = looks.Magnets[2];
            p.baycaodai = looks.LongFlight[0];
            p.baycaodai1 = looks.LongFlight[1];
            p.baycaodai2 = looks.LongFlight[2];
            p.biinhxit = looks.Sprays[0];
            p.biinhxit1 = looks.Sprays[1];
            p.biinhxit2 = looks.Sprays[2];
            p.baycao = gear.Jetpack;
            p.giayleft = gear.Left;
            p.giayrigh = gear.Right;
            p.itemeffct = gear.Glow;
            p.Rightcheck = rightcheck;
            p.LeftCheck = leftcheck;
            p.destroicoin = burst;
            p.tranformlimzcheckjump = SneakersJumpBase;
        });
    }

    static SceneObject Child(World w, SceneObject parent, string name, Vector3 localPosition)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    static SceneObject Gear(World w, SceneObject parent, string name, string model, Vector3 localPosition, bool active)
    {
        var o = Child(w, parent, name, localPosition);
        Model(o, model);
        if (!active) o.SetActive(false);
        return o;
    }

    static void Model(SceneObject o, string name) => o.AddComponent<ModelRenderer>(r => r.Model = name);
}
