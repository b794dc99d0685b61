using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Services;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.cameras;

/// <summary>What the run camera shows at every window shape and size: the runner whole, the officer close behind her,
/// and the three lanes running away ahead, through lane changes (a quick double one too), a jump and a roll.</summary>
public class RunFramingTests : IDisposable
{
    public void Dispose() => CameraFixture.LeaveNoRun();

    public static TheoryData<int, int> Windows => new()
    {
        { 640, 360 }, { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 }, // 16:9 from the smallest window up
        { 2560, 1080 }, { 3440, 1440 },                              // 21:9
        { 800, 600 }, { 1000, 1000 },                                // 4:3, square
        { 540, 960 }, { 1080, 1920 }, { 720, 1280 },                 // 9:16 portrait
    };

    /// <summary>Frames into the run and the key pressed there.</summary>
    static readonly (int Frame, Key Key)[] Moves =
    [
        (120, Key.Left), (180, Key.Left), (240, Key.Right), (255, Key.Right), (270, Key.Right),
        (330, Key.Up), (430, Key.Down), (520, Key.Left), (600, Key.Left), (640, Key.Right),
    ];

    /// <summary>Where a world point falls in the view, 0..1 across and up; depth in front of the lens.</summary>
    static (float X, float Y, float Depth) InView(Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreen(p);
        return (s.X / cam.World.Screen.Width, s.Y / cam.World.Screen.Height, s.Z);
    }

    static bool Inside((float X, float Y, float Depth) v, float margin = 0f) =>
        v.Depth > 0f && v.X >= margin && v.X <= 1f - margin && v.Y >= margin && v.Y <= 1f - margin;

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheRunnerTheOfficerAndTheLanesAheadAreInThePicture(int width, int height)
    {
        var w = FlowFixture.Load(FlowFixture.Store((SaveKeys.Hd, 1)));
        w.Screen.Width = width;
        w.Screen.Height = height;
        w.StartRun();
        var cam = Camera.Main(w)!;
        var runner = Playermuving.player!;
        var officer = emty.emtyplayer!.con!;
        var faults = new List<string>();
        int officerFrames = 0;
        float normal = RunFraming.FieldOfViewFor((float)width / height);
        bool landscape = width > height;
        for (int frame = 0; frame < 760; frame++)
        {
            var key = Moves.FirstOrDefault(m => m.Frame == frame).Key;
            if (key != Key.None) w.Input.SetKey(key, true);
            w.Frames(1);
            if (key != Key.None) w.Input.SetKey(key, false);
            if (!Perencamera.isfolowwenstartnew) continue;
            Assert.True(Playermuving.isplay, "the run stopped");

            // a landscape window keeps its lens: the picture slides to keep her in it, the world never zooms
            if (landscape && MathF.Abs(cam.FieldOfView - normal) > 0.01f) faults.Add($"frame {frame}: the lens at {cam.FieldOfView:F2} degrees");
            var feet = runner.playermodol!.Transform.Position;
            for (int i = 0; i < 8; i++)
            {
                var corner = feet + new Vector3((i & 1) == 0 ? -0.35f : 0.35f, (i & 2) == 0 ? 0f : 1.75f, (i & 4) == 0 ? -0.25f : 0.25f);
                var v = InView(cam, corner);
                if (!Inside(v)) { faults.Add($"frame {frame}: the runner's corner {corner} at ({v.X:F2}, {v.Y:F2})"); break; }
            }
            foreach (float lane in Dimensions.Lanes)
                foreach (float ahead in new[] { 25f, 60f })
                {
                    var v = InView(cam, new Vector3(lane, Dimensions.GroundTop, runner.Transform.Position.Z + ahead));
                    if (!Inside(v)) faults.Add($"frame {frame}: the lane at x {lane}, {ahead} ahead, at ({v.X:F2}, {v.Y:F2})");
                }
            // close behind her and in front of the lens: his head and shoulders are in the picture
            var at = officer.Transform.Position;
            if (officer.ActiveInHierarchy && folow.distance <= 2f && cam.WorldToCamera(at).Z > 1f)
            {
                officerFrames++;
                var head = InView(cam, at + new Vector3(0f, 1.6f, 0f));
                if (!Inside(head)) faults.Add($"frame {frame}: the officer's head at ({head.X:F2}, {head.Y:F2})");
            }
        }
        Assert.True(officerFrames > 200, $"the officer was close behind for only {officerFrames} frames");
        Assert.True(faults.Count == 0, $"{faults.Count} faults at {width}x{height}:\n" + string.Join("\n", faults.Take(8)));
        // settled, the lens is the window shape's own and the picture back on its axis: the follow's view as it is
        Assert.Equal(normal, cam.FieldOfView, 0.5f);
        Assert.True(cam.LensShift.Length() < 0.02f, $"the picture is still off the axis by {cam.LensShift}");
        if (width * 9 >= height * 16) Assert.Equal(CameraScene.FieldOfView, cam.FieldOfView, 0.5f);
    }

    [Fact]
    public void AfterAJumpThePictureSlidesOffTheAxisAndTheFlatShopViewPutsItBack()
    {
        var w = FlowFixture.Load(FlowFixture.Store((SaveKeys.Hd, 1)));
        w.StartRun();
        w.Frames(200);
        var cam = Camera.Main(w)!;
        w.Input.SetKey(Key.Up, true);
        w.Frames(1);
        w.Input.SetKey(Key.Up, false);
        // landing under a camera still high from the jump, the picture goes down with her
        float lowest = 0f;
        for (int i = 0; i < 90; i++)
        {
            w.Frames(1);
            lowest = MathF.Min(lowest, cam.LensShift.Y);
        }
        Assert.True(lowest < -0.1f, $"the picture went down by only {lowest}");
        Assert.True(cam.LensShift.Y < 0f);
        Camerafolow.camfolowplayer!.ShowShop3D();
        w.Frames(1);
        Assert.Equal(Vector2.Zero, cam.LensShift);
        Camerafolow.camfolowplayer!.HideShop3D();
    }

    [Fact]
    public void AWindowWithNoWidthKeepsTheLensAndItFitsAgainOnceTheWindowIsBack()
    {
        var w = FlowFixture.Load(FlowFixture.Store((SaveKeys.Hd, 1)));
        w.StartRun();
        w.Frames(200);
        var cam = Camera.Main(w)!;
        w.Screen.Width = 0;
        w.Frames(30);
        Assert.True(float.IsFinite(cam.FieldOfView), $"the lens is {cam.FieldOfView}");
        w.Screen.Width = 540;
        w.Screen.Height = 960;
        w.Frames(300);
        Assert.Equal(RunFraming.FieldOfViewFor(540f / 960f), cam.FieldOfView, 0.5f);
    }
}
