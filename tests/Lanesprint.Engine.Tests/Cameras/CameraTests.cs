using System.Numerics;

namespace Lanesprint.Engine.Tests.Cameras;

public class CameraTests
{
    static World NewWorld(int w = 1280, int h = 720) =>
        new(new WorldOptions { ScreenWidth = w, ScreenHeight = h, StrictErrors = true, Log = new Log { ErrorConsole = null } });

    static Camera AddCamera(World world, string name = "cam", Vector3 position = default, Vector3 euler = default)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void APointToTheRightInFrontProjectsToTheRightHalfAndUpToTheUpperHalf()
    {
        var world = NewWorld();
        var cam = AddCamera(world);

        var right = cam.WorldToScreen(new Vector3(2.5f, 0f, 10f));
        Assert.True(right.X > 640f, $"x {right.X}");
        Assert.Equal(360f, right.Y, 3);
        Assert.Equal(10f, right.Z, 4);

        var up = cam.WorldToScreen(new Vector3(0f, 1f, 10f));
        Assert.True(up.Y > 360f);
        Assert.Equal(new Vector2(640f, 360f), new Vector2(cam.WorldToScreen(new Vector3(0, 0, 3)).X, cam.WorldToScreen(new Vector3(0, 0, 3)).Y));
    }

    [Theory]
    [InlineData(60f, 1280, 720)]
    [InlineData(90f, 720, 1280)]
    public void TheTopEdgeOfTheViewIsHalfTheFieldOfViewUp(float fov, int w, int h)
    {
        var world = NewWorld(w, h);
        var cam = AddCamera(world);
        cam.FieldOfView = fov;
        float depth = 8f;
        float top = depth * MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var p = cam.WorldToScreen(new Vector3(0f, top, depth));
        Assert.Equal(h, p.Y, 2);
        // and the right edge is that times the aspect
        var q = cam.WorldToScreen(new Vector3(top * w / h, 0f, depth));
        Assert.Equal(w, q.X, 2);
    }

    [Theory]
    [InlineData(0f, 0.5f, false)]     // more above the axis: the axis comes down a quarter of the picture
    [InlineData(-0.2f, -0.3f, false)] // to the left and below
    [InlineData(0.4f, 0.1f, true)]
    public void ALensShiftMovesThePictureWithoutTurningTheCamera(float sx, float sy, bool ortho)
    {
        var world = NewWorld();
        var cam = AddCamera(world, position: new Vector3(0, 2, 0));
        cam.Orthographic = ortho;
        var axis = new Vector3(0f, 2f, 10f);
        var edge = new Vector3(0f, 2f + (ortho ? cam.OrthographicSize : 10f * MathF.Tan(30f * MathF.PI / 180f)), 10f);
        var straight = cam.WorldToScreen(edge);
        cam.LensShift = new Vector2(sx, sy);
        var p = cam.WorldToScreen(axis);
        Assert.Equal((1f - sx) * 640f, p.X, 2);
        Assert.Equal((1f - sy) * 360f, p.Y, 2);
        // the lens keeps its angle: the top edge of the unshifted view moves down by just as much
        Assert.Equal(straight.Y - sy * 360f, cam.WorldToScreen(edge).Y, 2);
        Assert.Equal(Vector3.Zero, cam.Transform.EulerAngles);
    }

    [Fact]
    public void ACameraTurnedToLookAlongXHasMinusZOnItsRight()
    {
        var world = NewWorld();
        var cam = AddCamera(world, position: new Vector3(0, 2, 0), euler: new Vector3(0, 90, 0));
        var p = cam.WorldToScreen(new Vector3(10f, 2f, -2.5f));
        Assert.True(p.X > 640f);
        Assert.Equal(10f, p.Z, 3);
        Assert.True(cam.WorldToScreen(new Vector3(-10f, 2f, 0f)).Z < 0f);   // behind
    }

    [Fact]
    public void ScreenToWorldUndoesWorldToScreenInBothProjections()
    {
        var world = NewWorld();
        var cam = AddCamera(world, position: new Vector3(1, 3, -4), euler: new Vector3(15, 30, 0));
        var point = new Vector3(2f, 1f, 6f);
        foreach (var shift in new[] { Vector2.Zero, new Vector2(0.3f, -0.45f) })
            foreach (bool ortho in new[] { false, true })
            {
                cam.Orthographic = ortho;
                cam.LensShift = shift;
                var back = cam.ScreenToWorld(cam.WorldToScreen(point));
                Assert.True(Vector3.Distance(point, back) < 1e-3f, $"ortho {ortho}, shift {shift}: {back}");
            }
        cam.LensShift = Vector2.Zero;
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        cam.Orthographic = false;
        Assert.True(Vector3.Dot(ray.Direction, cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeightWhateverTheDepth()
    {
        var world = NewWorld();
        var cam = AddCamera(world);
        cam.Orthographic = true;
        cam.OrthographicSize = 2f;
        Assert.Equal(720f, cam.WorldToScreen(new Vector3(0, 2, 1)).Y, 2);
        Assert.Equal(720f, cam.WorldToScreen(new Vector3(0, 2, 50)).Y, 2);
    }

    [Fact]
    public void LayerCullDistancesDefaultToTheFarPlane()
    {
        var world = NewWorld();
        var cam = AddCamera(world);
        cam.FarPlane = 100f;
        var table = new float[32];
        table[10] = 15f;
        cam.LayerCullDistances = table;
        table[10] = 99f;                       // the camera kept its own copy

        Assert.Equal(15f, cam.GetCullDistance(10));
        Assert.Equal(100f, cam.GetCullDistance(0));
        Assert.True(cam.IsCulled(new Vector3(0, 0, 20), 10));
        Assert.False(cam.IsCulled(new Vector3(0, 0, 20), 0));
        Assert.True(cam.IsCulled(new Vector3(0, 0, 120), 0));
        cam.CullingMask = ~(1 << 3);
        Assert.True(cam.IsCulled(new Vector3(0, 0, 1), 3));

        cam.LayerCullDistances = [0f, 5f];     // short tables fill the rest with 0
        Assert.Equal(32, cam.LayerCullDistances.Length);
        Assert.Equal(5f, cam.GetCullDistance(1));
        Assert.Equal(100f, cam.GetCullDistance(10));
    }

    [Fact]
    public void TheMainCameraIsTheEnabledActiveOneWithTheHighestDepthFirstCreatedOnTies()
    {
        var world = NewWorld();
        Assert.Null(Camera.Main(world));
        var menu = AddCamera(world, "menu");
        var run = AddCamera(world, "run");
        var shop = AddCamera(world, "shop");
        Assert.Same(menu, Camera.Main(world));          // all at depth 0

        shop.Depth = 2;
        Assert.Same(shop, Camera.Main(world));
        shop.Object.SetActive(false);
        Assert.Same(menu, Camera.Main(world));
        menu.Enabled = false;
        Assert.Same(run, Camera.Main(world));
        menu.Enabled = true;                            // back in, and still first created
        Assert.Same(menu, Camera.Main(world));
        world.DestroyImmediate(menu.Object);
        Assert.Same(run, Camera.Main(world));

        var other = NewWorld();                         // each world has its own cameras
        Assert.Null(Camera.Main(other));
        var all = new List<Camera>();
        Camera.GetAll(world, all);
        Assert.Equal([run], all);
    }
}
