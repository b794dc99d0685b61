using System.Collections;
using System.Reflection;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game.Tests.scene;

/// <summary>The scene builder binds every scene-content field (objects, templates, components, transforms and lists of
/// them) of the three classes the rest of the game leans on; the ones it leaves empty are named here, each with why.</summary>
public class SceneBindingTests
{
    static readonly Dictionary<string, string> LeftEmpty = new()
    {
        ["Makesupway.mapemty16"] = "no pattern uses groups 16 to 20",
        ["Makesupway.mapemty17"] = "no pattern uses groups 16 to 20",
        ["Makesupway.mapemty18"] = "no pattern uses groups 16 to 20",
        ["Makesupway.mapemty19"] = "no pattern uses groups 16 to 20",
        ["Makesupway.mapemty20"] = "no pattern uses groups 16 to 20",
        ["Makesupway.ManagerAllcoin"] = "coins are laid during a run",
        ["Makesupway.ManagerAllitem"] = "items are dropped during a run",
        ["Makesupway.coinend"] = "the closing coin of a long-flight line, laid during a run",
        ["Makesupway.hidecoin"] = "the scene has no object to switch off at a clean-up",
        ["UImanager.showlisChaRacTer"] = "filled from Lischaracter when the new high score shows",
        ["UImanager.layoutamin"] = "the shop entry expanded, none until one is",
        ["UImanager.jetpackslider"] = "the slider of the shop entry last refreshed",
        ["UImanager.gettx"] = "the price text of the shop entry last refreshed",
    };

    public static TheoryData<string> Classes => new() { nameof(UImanager), nameof(Playermuving), nameof(Makesupway) };

    [Theory]
    [MemberData(nameof(Classes))]
    public void EverySceneFieldIsBoundOnceTheSceneIsBuiltSaveTheNamedOnes(string className)
    {
        var w = GameFixture.LoadMain();
        w.Step(GameFixture.Frame); // the behaviours publish themselves when they start
        // the track's initial build runs during the loading screen
        for (int i = 0; i < 600 && !Makesupway.makemap!.InitialBuildDone; i++) w.Step(GameFixture.Frame);
        Assert.True(Makesupway.makemap!.InitialBuildDone);

        object instance = className switch
        {
            nameof(UImanager) => UImanager.uimanager!,
            nameof(Playermuving) => Playermuving.player!,
            _ => Makesupway.makemap!,
        };
        Assert.Same(w, ((Behaviour)instance).World);
        var unbound = new List<string>();
        var emptyAsNamed = new List<string>();
        int checkedFields = 0;
        foreach (var f in instance.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!IsSceneContent(f.FieldType)) continue;
            checkedFields++;
            string name = $"{className}.{f.Name}";
            bool bound = IsBound(f.GetValue(instance));
            if (LeftEmpty.ContainsKey(name)) { if (bound) emptyAsNamed.Add(name); }
            else if (!bound) unbound.Add(name);
        }
        Assert.True(checkedFields > 0);
        Assert.True(unbound.Count == 0, "left unbound by the scene: " + string.Join(", ", unbound));
        Assert.True(emptyAsNamed.Count == 0, "bound now, take them off the list: " + string.Join(", ", emptyAsNamed));
    }

    [Fact]
    public void TheFieldsLeftEmptyExist()
    {
        foreach (var name in LeftEmpty.Keys)
        {
            var (cls, field) = (name[..name.IndexOf('.')], name[(name.IndexOf('.') + 1)..]);
            var type = typeof(UImanager).Assembly.GetType("Lanesprint.Game." + cls);
            Assert.True(type?.GetField(field, BindingFlags.Instance | BindingFlags.Public) != null, $"no field {name}");
        }
    }

    [Fact]
    public void TheViewWithoutACameraFollowsTheRunner()
    {
        var w = GameFixture.LoadMain();
        w.Step(GameFixture.Frame);
        Assert.Same(Playermuving.player!.Object, DefaultView.Find(w)!.Object);
    }

    static bool IsSceneContent(Type t)
    {
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(ObjectTemplate).IsAssignableFrom(t)
            || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t)) return true;
        var element = t.IsArray ? t.GetElementType() : t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t) ? t.GetGenericArguments()[0] : null;
        return element != null && IsSceneContent(element);
    }

    static bool IsBound(object? value) => value switch
    {
        null => false,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.IsDestroyed,
        Transform t => !t.Object.IsDestroyed,
        IEnumerable list => AllBound(list),
        _ => true,
    };

    static bool AllBound(IEnumerable list)
    {
        int n = 0;
        foreach (var item in list) { if (!IsBound(item)) return false; n++; }
        return n > 0;
    }
}
