using System.Numerics;
using Lanesprint.Desktop;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using EngineCamera = Lanesprint.Engine.Services.Camera;

namespace Lanesprint.Tests.Desktop;

public class CullingTests
{
    static (EngineCamera Cam, SceneView View) Camera(float far = 100f)
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var o = w.CreateObject("cam");
        var cam = o.AddComponent<EngineCamera>(c => { c.FarPlane = far; c.FieldOfView = 60f; });
        cam.LayerCullDistances = [0f, 0f, 0f, 20f];
        var view = SceneView.Of(w);
        Assert.Same(cam, view.Camera);
        return (cam, view);
    }

    static bool Culled(EngineCamera cam, SceneView view, Vector3 at, int layer = 0, float radius = 1f) =>
        RenderQueue.Culled(cam, layer, view, at, radius, Quaternion.Conjugate(view.Rotation), 16f / 9f, MathF.Tan(30f * MathUtil.Deg2Rad));

    [Theory]
    [InlineData(0f, 0f, 10f, 0, false)]    // straight ahead
    [InlineData(0f, 0f, 99.5f, 0, false)]  // at the far plane, its sphere still reaches in
    [InlineData(0f, 0f, 150f, 0, true)]    // beyond the far plane
    [InlineData(0f, 0f, -5f, 0, true)]     // behind the camera
    [InlineData(40f, 0f, 10f, 0, true)]    // far off to the side
    [InlineData(0f, 0f, 15f, 3, false)]    // layer 3 draws to 20
    [InlineData(0f, 0f, 30f, 3, true)]     // and not beyond
    public void ModelsOutOfReachCostNothing(float x, float y, float z, int layer, bool culled)
    {
        var (cam, view) = Camera();
        Assert.Equal(culled, Culled(cam, view, new Vector3(x, y, z), layer));
    }

    [Theory]
    [InlineData(0f, 8.5f, false, true)]   // above the top edge of the view on its axis
    [InlineData(0.5f, 8.5f, false, false)] // shown once the picture slides up
    [InlineData(0.5f, -8.5f, false, true)] // and the bottom goes out of it
    [InlineData(0.5f, 8.5f, true, false)]  // the same on the orthographic lens
    [InlineData(0.5f, -8.5f, true, true)]
    public void CullingFollowsTheLensShift(float shiftY, float y, bool ortho, bool culled)
    {
        var (cam, _) = Camera();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5.5f;
        cam.LensShift = new Vector2(0f, shiftY);
        var view = SceneView.Of(cam.World);
        // 10 ahead the view reaches 5.8 up and down (5.5 orthographic); a shift of 0.5 moves it up by half that
        Assert.Equal(culled, Culled(cam, view, new Vector3(0f, y, 10f), radius: 0.5f));
    }

    [Fact]
    public void MaskedLayersAreLeftOut()
    {
        var (cam, view) = Camera();
        cam.CullingMask = ~(1 << 5);
        Assert.True(Culled(cam, view, new Vector3(0f, 0f, 10f), layer: 5));
        Assert.False(Culled(cam, view, new Vector3(0f, 0f, 10f), layer: 4));
    }

    [Fact]
    public void WithoutACameraTheViewStandsBehindAndAboveTheRunnerLookingAlongTheTrack()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var runner = w.CreateObject("Player");
        runner.AddComponent<DefaultView>();
        runner.Transform.Position = new Vector3(-1.25f, 0.8f, -7f);
        var v = SceneView.Of(w);
        Assert.Null(v.Camera);
        Assert.True(v.Position.Z < -7f && v.Position.Y > 0.8f);
        Assert.Equal(-1.25f, v.Position.X, 3);
        var forward = Vector3.Transform(Vector3.UnitZ, v.Rotation);
        Assert.True(forward.Z > 0.9f);
    }
}
