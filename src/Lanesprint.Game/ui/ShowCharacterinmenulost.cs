using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The results screen's character display: only the selected character is shown.</summary>
public sealed class ShowCharacterinmenulost : Behaviour
{
    /// <summary>Parent of the character models.</summary>
    public Transform? allplayer;
    public List<SceneObject> Allplayer = new();

    protected override void Start()
    {
        if (allplayer != null)
            for (int i = 0; i < allplayer.ChildCount; i++) Allplayer.Add(allplayer.GetChild(i).Object);
        Getcharacter();
    }

    // The first enabling comes before Start has collected the models, and finds none to switch.
    protected override void OnEnable() => Getcharacter();

    public void Getcharacter()
    {
        string now = managerdata.manager?.Getnowcharacter() ?? World.Settings.GetString(SaveKeys.Nowcharacter);
        for (int i = 0; i < Allplayer.Count; i++)
        {
            var model = Allplayer[i];
            if (!model.IsDestroyed) model.SetActive(model.Name == now);
        }
    }
}
