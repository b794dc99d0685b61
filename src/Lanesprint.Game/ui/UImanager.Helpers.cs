using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
    // ---------------------------------------------------------------- helpers

    static bool Alive(Behaviour? b) => b != null && !b.IsDestroyed && b.Object.ActiveInHierarchy;

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    static void Show(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(true);
    }

    static void Hide(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(false);
    }
}
