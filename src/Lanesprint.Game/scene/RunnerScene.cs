using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The runner with its models, boards and gear, as the scene holds them.</summary>
public static class RunnerScene
{
    public static void Build(World w)
    {
        var runner = w.CreateObject("Player");
        runner.Tag = "Player";
        runner.Transform.Position = new Vector3(-1.25f, 0.8f, -7f);
        runner.AddComponent<Playermuving>();
    }
}
