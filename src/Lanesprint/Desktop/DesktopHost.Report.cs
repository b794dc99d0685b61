using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesprint.Engine;
using Lanesprint.Host;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>The window's --report: the headless report with a "render" section of what drew the run.</summary>
public sealed unsafe partial class DesktopHost
{
    string BuildReport(World world, SceneRenderer scene, UiRenderer ui, RunFigures figures, double drawCallMean, int drawCallMax, FrameStats empty, float scale)
    {
        var root = JsonNode.Parse(Report.Build(figures, world))!.AsObject();
        root["render"] = new JsonObject
        {
            ["width"] = Raylib.GetScreenWidth(),
            ["height"] = Raylib.GetScreenHeight(),
            ["renderer"] = _gl.Renderer,
            ["glVendor"] = _gl.Vendor,
            ["glVersion"] = _gl.Version,
            ["software"] = GlInfo.IsSoftware(_gl.Renderer),
            ["msaa"] = _display.Quality.Msaa,
            ["quality"] = _display.Quality.Name,
            ["shadowsOn"] = _display.Quality.Shadows,
            ["farDetail"] = _display.Quality.LightFar ? "light" : "full",
            ["vsync"] = _display.Vsync,
            ["fullscreen"] = _display.Fullscreen,
            ["targetFps"] = world.Time.TargetFrameRate,
            ["renderScale"] = Math.Round(scale, 3),
            ["sceneWidth"] = ScaledView.SizeFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scale).Width,
            ["sceneHeight"] = ScaledView.SizeFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scale).Height,
            ["backend"] = "raylib 5.5 (Raylib-cs 7.0.2), " + Rlgl.GetVersion(),
            ["frameMs"] = new JsonObject { ["mean"] = Math.Round(figures.WallMsMean, 3), ["p99"] = Math.Round(figures.WallMsP99, 3) },
            ["emptyFrameMs"] = new JsonObject { ["mean"] = Math.Round(empty.Mean, 3), ["p99"] = Math.Round(empty.Percentile(0.99), 3) },
            ["drawCalls"] = new JsonObject
            {
                ["mean"] = Math.Round(drawCallMean, 2),
                ["max"] = drawCallMax,
                ["last"] = scene.DrawCalls,
            },
            ["instances"] = scene.Instances,
            ["shadows"] = scene.Shadows,
            ["objectsDrawn"] = scene.ObjectsDrawn,
            ["objectsCulled"] = scene.ObjectsCulled,
            ["meshes"] = scene.MeshesBuilt,
            ["uiPrimitives"] = ui.Primitives,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
