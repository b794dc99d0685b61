using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Playermuving
{
    // ---------------------------------------------------------------- gear and boards

    /// <summary>Shows or hides the three board holders.</summary>
    public void SetVan(bool value)
    {
        van?.SetActive(value);
        vangirl?.SetActive(value);
        vangau?.SetActive(value);
    }

    /// <summary>Shows or hides the long-flight gear of the three characters.</summary>
    public void SetFLyLong(bool style)
    {
        baycaodai?.SetActive(style);
        baycaodai1?.SetActive(style);
        baycaodai2?.SetActive(style);
    }

    // ---------------------------------------------------------------- characters and boards

    /// <summary>Shows the saved character, hangs the sneakers on its feet and takes its animation controller.</summary>
    public void setTranformitem()
    {
        var data = managerdata.manager;
        if (data == null) return;
        string saved = data.Getnowcharacter();
        for (int i = 0; i < Allplayer.Count; i++)
        {
            var model = Allplayer[i];
            if (model.Name != saved)
            {
                model.SetActive(false);
                continue;
            }
            model.SetActive(true);
            playermodol = Object.FindChild(model.Name) ?? model;
            switch (model.Name)
            {
                case "nvchinh":
                    HangShoe(giayleft, tagettranformgiayleft, new Vector3(0.2f, 0f, 0f), tilt: false);
                    HangShoe(giayrigh, tagettranformgiayright, new Vector3(0.2f, 0f, 0f), tilt: false);
                    break;
                case "nvgirl":
                    HangShoe(giayleft, tagettranformgiayleftgirl, new Vector3(0.1f, 0f, 0f), tilt: false);
                    HangShoe(giayrigh, tagettranformgiayrightgirl, new Vector3(0.1f, -0.03f, 0f), tilt: false);
                    break;
                case "nvgau":
                    HangShoe(giayleft, tagettranformgiayleftgau, new Vector3(0.1f, 0f, 0f), tilt: true);
                    HangShoe(giayrigh, tagettranformgiayrightgau, new Vector3(0.2f, 0f, 0f), tilt: false);
                    break;
            }
        }
        animationPlayer = playermodol?.GetComponent<AnimationController>();
    }

    static void HangShoe(SceneObject? shoe, SceneObject? anchor, Vector3 offset, bool tilt)
    {
        if (shoe == null || anchor == null) return;
        var st = shoe.Transform;
        var at = anchor.Transform;
        st.Position = at.Position + offset;
        if (tilt)
        {
            // Tilted from the anchor, not from the shoe's last pose, so placing it again gives the same pose.
            var a = at.EulerAngles;
            st.EulerAngles = new Vector3(a.X, st.EulerAngles.Y, a.Z + 30f);
        }
        shoe.SetParent(anchor);
    }

    /// <summary>Shows only the saved board among the board models of every holder.</summary>
    public void loaddatavan()
    {
        var data = managerdata.manager;
        if (data == null) return;
        string saved = data.Getvanuser();
        ShowBoard(vantranform, vantranformlist, saved);
        ShowBoard(vantranformgau, vantranformlistgau, saved);
        ShowBoard(vantranformgirl, vantranformlistgirl, saved);
        ShowBoard(vantranformdown, vantranformdownlist, saved);
    }

    static void ShowBoard(SceneObject? parent, List<SceneObject> list, string saved)
    {
        // Collected afresh, so calling it again (after the shop) does not pile up entries.
        list.Clear();
        if (parent != null)
            for (int i = 0; i < parent.ChildCount; i++) list.Add(parent.GetChild(i));
        for (int i = 0; i < list.Count; i++)
        {
            var board = list[i];
            if (!board.IsDestroyed) board.SetActive(board.Name == saved);
        }
    }

    /// <summary>The 3D shop opened: the model stands still in its menu pose.</summary>
    public void OpenMenu3D()
    {
        if (animationPlayer != null) animationPlayer.Enabled = false;
        playagainanimation();
    }

    /// <summary>The 3D shop closed: the saved character and board may have changed.</summary>
    public void loadinganimation()
    {
        if (animationPlayer != null) animationPlayer.Enabled = true;
        playagainanimation();
        IkEmty.IKMAGNET?.sEttaget();
        StartSequence();
        player?.loaddatavan();
        player?.setTranformitem();
        StartRoutine(delayFixposition());
    }

    public IEnumerator<Wait> delayFixposition()
    {
        for (int i = 0; i < 5; i++)
        {
            yield return Wait.Seconds(0.02f);
            playagainanimation();
        }
    }
}
