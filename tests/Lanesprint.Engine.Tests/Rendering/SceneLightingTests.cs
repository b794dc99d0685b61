using Lanesprint.Engine.Rendering;

namespace Lanesprint.Engine.Tests.Rendering;

public class SceneLightingTests
{
    static World NewWorld() => new(new WorldOptions { StrictErrors = true, Log = new Log { ErrorConsole = null } });

    [Fact]
    public void TheLightingFoundFollowsLightsComingAndGoing()
    {
        var world = NewWorld();
        for (int i = 0; i < 5; i++) world.CreateObject("prop" + i);
        Assert.Null(SceneLighting.Find(world));

        var later = world.CreateObject("later");
        var second = later.AddComponent<SceneLighting>();
        Assert.Same(second, SceneLighting.Find(world));

        // a lighting added afterwards to an older object comes first, as the objects are ordered
        var first = world.Objects[0].AddComponent<SceneLighting>();
        Assert.Same(first, SceneLighting.Find(world));

        first.Enabled = false;
        Assert.Same(second, SceneLighting.Find(world));
        later.SetActive(false);
        Assert.Null(SceneLighting.Find(world));
        first.Enabled = true;
        later.SetActive(true);
        Assert.Same(first, SceneLighting.Find(world));

        world.Objects[0].Destroy();
        world.Step(1f / 60f);
        Assert.Same(second, SceneLighting.Find(world));
        later.Destroy();
        world.Step(1f / 60f);
        Assert.Null(SceneLighting.Find(world));
    }

    [Fact]
    public void ALightingUnderAnInactiveParentCountsOnlyOnceTheParentShows()
    {
        var world = NewWorld();
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        var light = world.CreateObject("sun", parent).AddComponent<SceneLighting>();
        Assert.Null(SceneLighting.Find(world));
        parent.SetActive(true);
        Assert.Same(light, SceneLighting.Find(world));
    }
}
