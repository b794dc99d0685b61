using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

public sealed partial class Makesupway
{
    // ------------------------------------------------------------------ obstacle placement

    /// <summary>Clones the named obstacle template into a lane at <see cref="locationemty"/>'s z and appends it to the
    /// named group ("mapemty1" to "mapemty20"; any other name leaves the clone in no group).</summary>
    public void createemty(string name, stylecreate style, string namemap)
    {
        var target = GroupByName(namemap) ?? new List<SceneObject>();
        if (name == "makeemtyshipdie")
        {
            cchangeship++;
            if (cchangeship > 10)
            {
                makeemtyshipdie = makeemtyshipdie2;
                if (cchangeship >= 20) cchangeship = 0;
            }
            else makeemtyshipdie = makeemtyshipdie1;
        }

        float lane = style switch { stylecreate.left => -2.5f, stylecreate.betten => 0f, _ => 2.5f };
        ObjectTemplate? template;
        switch (name)
        {
            case "makeemtyshipdie": template = makeemtyshipdie; Put(lane, Dimensions.StandingTrainY); break;
            case "makeemtyship": template = makeemtyship; Put(lane, Dimensions.LowerTrainY); break;
            case "makeemtyshipdiemuving": template = makeemtyshipdiemuving; Put(lane, Dimensions.MovingTrainY); break;
            case "makeembars_smore": template = makeembars_smore; Put(lane, Dimensions.LowBarrierY); break;
            case "makeembars_big": template = makeembars_big; Put(lane, Dimensions.MiddleBarrierY); break;
            case "makeembars_biger": template = makeembars_biger; Put(lane, Dimensions.HighBarrierY); break;
            case "makeembridge": template = makeembridge; PutBridge(style); break;
            case "makeembridgeleft": template = makeembridgeleft; PutBridge(style); break;
            case "makeembridgerigh": template = makeembridgerigh; PutBridge(style); break;
            case "powerpoles":
                template = powerpoles;
                Put(style == stylecreate.left ? -Dimensions.PowerPoleX : Dimensions.PowerPoleX, Dimensions.PowerPoleY);
                break;
            default: return;
        }
        if (template == null) return;
        target.Add(template.Clone(World, locationemty, Transform.Rotation));
    }

    void Put(float x, float y)
    {
        locationemty.X = x;
        locationemty.Y = y;
    }

    void PutBridge(stylecreate style) => Put(0f, style == stylecreate.betten ? Dimensions.BridgeLowY : Dimensions.BridgeHighY);

    List<SceneObject>? GroupByName(string namemap) => namemap switch
    {
        "mapemty1" => mapemty1,
        "mapemty2" => mapemty2,
        "mapemty3" => mapemty3,
        "mapemty4" => mapemty4,
        "mapemty5" => mapemty5,
        "mapemty6" => mapemty6,
        "mapemty7" => mapemty7,
        "mapemty8" => mapemty8,
        "mapemty9" => mapemty9,
        "mapemty10" => mapemty10,
        "mapemty11" => mapemty11,
        "mapemty12" => mapemty12,
        "mapemty13" => mapemty13,
        "mapemty14" => mapemty14,
        "mapemty15" => mapemty15,
        "mapemty16" => mapemty16,
        "mapemty17" => mapemty17,
        "mapemty18" => mapemty18,
        "mapemty19" => mapemty19,
        "mapemty20" => mapemty20,
        _ => null,
    };

    /// <summary>The obstacle group of pattern 1 to 15.</summary>
    public List<SceneObject> Group(int pattern) => GroupByName(GroupNames[pattern - 1])!;

    // ------------------------------------------------------------------ pattern builders

    public IEnumerator<Wait> emty1(float tranformz) => Buildpattern(1, tranformz);
    public IEnumerator<Wait> emty2(float tranformz) => Buildpattern(2, tranformz);
    public IEnumerator<Wait> emty3(float tranformz) => Buildpattern(3, tranformz);
    public IEnumerator<Wait> emty4(float tranformz) => Buildpattern(4, tranformz);
    public IEnumerator<Wait> emty5(float tranformz) => Buildpattern(5, tranformz);
    public IEnumerator<Wait> emty6(float tranformz) => Buildpattern(6, tranformz);
    public IEnumerator<Wait> emty7(float tranformz) => Buildpattern(7, tranformz);
    public IEnumerator<Wait> emty8(float tranformz) => Buildpattern(8, tranformz);
    public IEnumerator<Wait> emty9(float tranformz) => Buildpattern(9, tranformz);
    public IEnumerator<Wait> emty10(float tranformz) => Buildpattern(10, tranformz);
    public IEnumerator<Wait> emty11(float tranformz) => Buildpattern(11, tranformz);
    public IEnumerator<Wait> emty12(float tranformz) => Buildpattern(12, tranformz);
    public IEnumerator<Wait> emty13(float tranformz) => Buildpattern(13, tranformz);
    public IEnumerator<Wait> emty14(float tranformz) => Buildpattern(14, tranformz);
    public IEnumerator<Wait> emty15(float tranformz) => Buildpattern(15, tranformz);

    /// <summary>Builds one pattern's group step by step from base z <paramref name="tranformz"/>, then starts the next
    /// builder of the chain; the last one gathers every group into <see cref="allemty"/>.</summary>
    IEnumerator<Wait> Buildpattern(int pattern, float tranformz)
    {
        if (pattern == 2) yield return Wait.NextFrame;
        string group = GroupNames[pattern - 1];
        for (int k = 1; k <= PatternLayouts.Steps; k++)
        {
            locationemty.Z = tranformz + PatternLayouts.StepLength * k;
            yield return Wait.Seconds(delayy);
            var step = PatternLayouts.Step(pattern, k);
            for (int i = 0; i < step.Length; i++) createemty(step[i].Name, step[i].Style, group);
        }
        int at = Array.IndexOf(Chain, pattern);
        if (at + 1 < Chain.Length)
        {
            StartRoutine(Buildpattern(Chain[at + 1], location.Z - 500f));
            yield break;
        }
        for (int n = 1; n <= PatternLayouts.Count; n++) Addallitem(Group(n));
    }

    public void Addallitem(List<SceneObject> map) => allemty.AddRange(map);
}
