using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game.Tests.scene;

public class PanelOpacityTests
{
    /// <summary>A panel that holds words (a screen's backdrop, a card, a caption box) either dims what lies under it,
    /// which stays in view, or covers it, and then wholly: one nearly opaque lets ghosts of the screen below show
    /// through its words, and is what the layout check takes for covering.</summary>
    [Fact]
    public void EveryPanelHoldingWordsDimsOrCoversWhollyNeverAlmost()
    {
        var w = GameFixture.LoadMain();
        var almost = new List<string>();
        foreach (var o in w.Objects)
            if (o.GetComponent<Panel>() is { } p && p.Color.A >= LayoutCheck.OpaqueAlpha && p.Color.A < 1f && HoldsText(o))
                almost.Add($"{o.Name} ({p.Color.A:0.00})");
        Assert.True(almost.Count == 0, string.Join(", ", almost));
    }

    static bool HoldsText(SceneObject o)
    {
        if (o.GetComponent<Text>() != null) return true;
        foreach (var child in o.Children)
            if (HoldsText(child)) return true;
        return false;
    }
}
