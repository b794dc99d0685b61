using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Makesupway
{
    // ------------------------------------------------------------------ coin and item placement

    /// <summary>How a coin run goes on from its start: straight, drifting one lane left or right, or in an arc.</summary>
    public enum stylecreatecoin { line = 0, backtolef = 1, backtoright = 2, up = 3 }

    /// <summary>Where a coin run starts: a lane on the ground or raised to train-roof height; <c>foritemfle</c> keeps
    /// the x and y the last run left.</summary>
    public enum stylecreatecoinposisition { left = 0, bettwen = 1, right = 2, leftup = 3, betwenup = 4, rightup = 5, foritemfle = 6 }

    /// <summary>Where an item drop goes: a lane on the ground, over a train, or high over a jump; the <c>jump*</c>
    /// values keep the height the last drop left.</summary>
    public enum createitemposition
    {
        lef = 0, righ = 1, betten = 2, lefup = 3, righup = 4, bettenup = 5, jumpleft = 6, jupmrifht = 7, jumpbetten = 8,
        jumpupleft = 9, jumpupright = 10, jumpupbetten = 11,
    }

    public ObjectTemplate? makeitemcoin;
    public ObjectTemplate? makeitemx2coin, makeitemnhay, makeitemhutcoin, makeitembay, makeitembaylong, makeitemkey,
        makeitembox, makeitemvan;
    public Vector3 tranformcoin, tranformitem;
    public Vector3 tranformiteflybt, tranformiteflyl, tranformiteflyr;
    /// <summary>False while the Map4 coin rows cool down.</summary>
    public bool ismakecoin = true;

    /// <summary>Ground coins float at 0.5, raised ones (over trains) at 3.6, flight lines at 14.5.</summary>
    public const float CoinGroundY = 0.5f, CoinRaisedY = 3.6f, FlightY = 14.5f;

    /// <summary>Coins and dropped items laid since the scene was built, for the report.</summary>
    public int CoinsLaid { get; private set; }
    public int ItemsLaid { get; private set; }
    /// <summary>Flight lines laid so far: jetpack and long flight.</summary>
    public int JetpackLines { get; private set; }
    public int LongFlightLines { get; private set; }

    SceneObject PlaceCoin(Vector3 at)
    {
        CoinsLaid++;
        return makeitemcoin!.Clone(World, at, Transform.Rotation);
    }

    readonly int[] _itemsLaid = new int[8];

    /// <summary>Items laid with the tag <paramref name="tag"/> (the templates are named after their tags).</summary>
    public int ItemsLaidOf(string tag)
    {
        int i = Array.IndexOf(Playermuving.ItemTags, tag);
        return i < 0 ? 0 : _itemsLaid[i];
    }

    SceneObject? PlaceItem(ObjectTemplate? template, Vector3 at)
    {
        if (template == null) return null;
        ItemsLaid++;
        int kind = Array.IndexOf(Playermuving.ItemTags, template.Name);
        if (kind >= 0) _itemsLaid[kind]++;
        return template.Clone(World, at, Transform.Rotation);
    }

    /// <summary>One coin run: <paramref name="value"/> coins from z <paramref name="tranformz"/>.</summary>
    public IEnumerator<Wait> Createitem(int value, float tranformz, stylecreatecoin style, stylecreatecoinposisition styleposison)
    {
        yield return Wait.NextFrame;
        tranformcoin.Z = tranformz;
        switch (styleposison)
        {
            case stylecreatecoinposisition.left: SetCoinStart(-2.5f, CoinGroundY); break;
            case stylecreatecoinposisition.bettwen: SetCoinStart(0f, CoinGroundY); break;
            case stylecreatecoinposisition.right: SetCoinStart(2.5f, CoinGroundY); break;
            case stylecreatecoinposisition.leftup: SetCoinStart(-2.5f, CoinRaisedY); break;
            case stylecreatecoinposisition.betwenup: SetCoinStart(0f, CoinRaisedY); break;
            case stylecreatecoinposisition.rightup: SetCoinStart(2.5f, CoinRaisedY); break;
        }
        if (makeitemcoin != null && value > 0) Layrun(value, style);
    }

    void Layrun(int value, stylecreatecoin style)
    {
        switch (style)
        {
            case stylecreatecoin.line:
                for (int i = 0; i < value; i++)
                {
                    ManagerAllcoin.Add(PlaceCoin(tranformcoin));
                    tranformcoin.Z += 2f;
                }
                break;
            case stylecreatecoin.backtolef:
            case stylecreatecoin.backtoright:
                // a drift into the next lane always takes three coins
                float dx = style == stylecreatecoin.backtolef ? -1.25f : 1.25f;
                for (int i = 0; i < 3; i++)
                {
                    ManagerAllcoin.Add(PlaceCoin(tranformcoin));
                    tranformcoin.Z += 2f;
                    tranformcoin.X += dx;
                }
                break;
            case stylecreatecoin.up:
                int top = (value + 2) / 2;
                for (int i = 1; i <= value; i++)
                {
                    if (i < top)
                    {
                        ManagerAllcoin.Add(PlaceCoin(tranformcoin));
                        tranformcoin.Y += 1f;
                    }
                    else
                    {
                        tranformcoin.Y -= 1f;
                        ManagerAllcoin.Add(PlaceCoin(tranformcoin));
                    }
                    tranformcoin.Z += 1.6f;
                }
                break;
        }
    }

    void SetCoinStart(float x, float y)
    {
        tranformcoin.X = x;
        tranformcoin.Y = y;
    }

    /// <summary>One item drop at z <paramref name="transformz"/>: half the time nothing, else one of the eight items.</summary>
    public IEnumerator<Wait> createallitem(float transformz, createitemposition stylecreate)
    {
        Dropitem(transformz, stylecreate);
        yield break;
    }

    void Dropitem(float transformz, createitemposition stylecreate)
    {
        tranformitem.Z = transformz;
        switch (stylecreate)
        {
            case createitemposition.lef: SetItemAt(-2.5f, 0.7f); break;
            case createitemposition.righ: SetItemAt(2.5f, 0.7f); break;
            case createitemposition.betten: SetItemAt(0f, 0.7f); break;
            case createitemposition.lefup: SetItemAt(-2.5f, 4f); break;
            case createitemposition.righup: SetItemAt(2.5f, 4f); break;
            case createitemposition.bettenup: SetItemAt(0f, 4f); break;
            case createitemposition.jumpleft: tranformitem.X = -2.5f; break;
            case createitemposition.jupmrifht: tranformitem.X = 2.5f; break;
            case createitemposition.jumpbetten: tranformitem.X = 0f; break;
            case createitemposition.jumpupleft: SetItemAt(-2.5f, 6.7f); break;
            case createitemposition.jumpupright: SetItemAt(2.5f, 6.7f); break;
            case createitemposition.jumpupbetten: SetItemAt(0f, 6.7f); break;
        }
        var template = Random.Range(0, 16) switch
        {
            0 => makeitemx2coin,
            1 => makeitemnhay,
            2 => makeitemhutcoin,
            3 => makeitembay,
            4 => makeitembaylong,
            5 => makeitemkey,
            6 => makeitembox,
            7 => makeitemvan,
            _ => null,
        };
        var item = PlaceItem(template, tranformitem);
        if (item != null) ManagerAllitem.Add(item);
    }

    void SetItemAt(float x, float y)
    {
        tranformitem.X = x;
        tranformitem.Y = y;
    }

    /// <summary>The coin layout of pattern <paramref name="map"/> relative to z <paramref name="tranormzz"/>: its
    /// entries one after another, <see cref="timedelay"/> apart.</summary>
    public IEnumerator<Wait> Createcoinformap(int map, float tranormzz)
    {
        if (map < 1 || map > PatternLayouts.Count) yield break;
        // Taken and passed coins would otherwise pile up as dead entries until the next crash.
        Compact(ManagerAllcoin, makeitemcoin);
        Compact(ManagerAllitem, null);
        var groups = CoinLayouts.Of(map);
        for (int g = 0; g < groups.Length; g++)
        {
            if (g > 0) yield return Wait.Seconds(timedelay);
            var group = groups[g];
            for (int i = 0; i < group.Length; i++)
            {
                var e = group[i];
                float z = tranormzz + e.Offset;
                if (e.Kind == CoinLayouts.EntryKind.Coins) StartRoutine(Createitem(e.Count, z, e.Style, e.Start));
                else if (e.Kind == CoinLayouts.EntryKind.Item) StartRoutine(createallitem(z, e.Item));
            }
        }
    }

    // ------------------------------------------------------------------ flight coin lines

    void SetFlightLanes(float z)
    {
        tranformiteflybt = new Vector3(0f, FlightY, z);
        tranformiteflyl = new Vector3(-2.5f, FlightY, z);
        tranformiteflyr = new Vector3(2.5f, FlightY, z);
    }

    void AdvanceFlightLanes()
    {
        tranformiteflybt.Z += 2f;
        tranformiteflyl.Z += 2f;
        tranformiteflyr.Z += 2f;
    }

    /// <summary>Three items over the lanes at the end of a flight line: middle, left, right.</summary>
    void PlaceFlightItems(ObjectTemplate? middle, ObjectTemplate? left, ObjectTemplate? right)
    {
        PlaceItem(middle, tranformiteflybt);
        PlaceItem(left, tranformiteflyl);
        PlaceItem(right, tranformiteflyr);
    }

    /// <summary>The jetpack coin line from z <paramref name="tranformzst"/>: nineteen rows of three coins in the air,
    /// then three items. The last row's coins close the flight.</summary>
    public IEnumerator<Wait> creacoinforitemfly(float tranformzst)
    {
        var line = new List<SceneObject>(57);
        SetFlightLanes(tranformzst);
        yield return Wait.Seconds(0.005f);
        if (makeitemcoin == null) yield break;
        JetpackLines++;
        for (int row = 0; row < 19; row++)
        {
            line.Add(PlaceCoin(tranformiteflybt));
            line.Add(PlaceCoin(tranformiteflyl));
            line.Add(PlaceCoin(tranformiteflyr));
            AdvanceFlightLanes();
            yield return Wait.Seconds(0.005f);
        }
        switch (Random.Range(0, 4))
        {
            case 0: PlaceFlightItems(makeitemhutcoin, makeitembaylong, makeitemx2coin); break;
            case 1: PlaceFlightItems(makeitembaylong, makeitemx2coin, makeitemvan); break;
            case 2: PlaceFlightItems(makeitemx2coin, makeitemvan, makeitembox); break;
            default: PlaceFlightItems(makeitemvan, makeitembox, makeitemkey); break;
        }
        for (int i = 54; i < 57; i++) line[i].Name = "coinend";
        // The middle closing coin reaches over every lane and every height, so the flight ends wherever the runner
        // is.
        if (!line[54].IsDestroyed)
        {
            line[54].AddComponent<BoxCollider>(static b =>
            {
                b.IsTrigger = true;
                b.Center = new Vector3(-0.177f, -120f, 2.467f);
                b.Size = new Vector3(18f, 273f, 4f);
            });
        }
        ManagerAllcoin.AddRange(line);
    }

    /// <summary>The long-flight coin line from z <paramref name="tranformzst"/>: one coin every 2 units, weaving to a
    /// random lane every ten coins, 150 coins plus 45 a level of the long-flight upgrade, laid one coin at a time.</summary>
    public IEnumerator<Wait> createcoinforitemflylong(float tranformzst)
    {
        var line = new List<SceneObject>(150);
        int level = managerdata.manager?.GetDataItemFly() ?? World.Settings.GetInt(SaveKeys.Itemfly);
        int n = 150 + 45 * Math.Max(0, level);
        if (!AlowlcreatecoinforFly || makeitemcoin == null) yield break;
        AlowlcreatecoinforFly = false;
        LongFlightLines++;
        SetFlightLanes(tranformzst);
        var current = tranformiteflybt;
        line.EnsureCapacity(n);
        for (int i = 0; i < n; i++)
        {
            bool bend = i > 0 && i % 10 == 0;
            if (bend)
            {
                current = Random.Range(0, 3) switch
                {
                    0 => tranformiteflyl,
                    1 => tranformiteflybt,
                    _ => tranformiteflyr,
                };
            }
            var c = PlaceCoin(current);
            line.Add(c);
            if (bend) Bendflightline(line, i);
            AdvanceFlightLanes();
            current.Z += 2f;
            if (i == n - 1)
            {
                switch (Random.Range(0, 4))
                {
                    case 0: PlaceFlightItems(makeitemhutcoin, makeitemx2coin, makeitemx2coin); break;
                    case 1: PlaceFlightItems(makeitembox, makeitemx2coin, makeitemvan); break;
                    case 2: PlaceFlightItems(makeitemx2coin, makeitemvan, makeitembox); break;
                    default: PlaceFlightItems(makeitemvan, makeitembox, makeitemkey); break;
                }
            }
            yield return Wait.Seconds(0.01f);
        }
        var last = line[n - 1];
        last.Name = "coinendtem2";
        if (!last.IsDestroyed)
        {
            last.AddComponent<BoxCollider>(static b =>
            {
                b.IsTrigger = true;
                b.Center = new Vector3(-0.389f, -100f, 9.8f);
                b.Size = new Vector3(20f, 307f, 20.1f);
            });
            var sphere = last.GetComponent<SphereCollider>();
            if (sphere != null) sphere.Center = new Vector3(0f, 0f, 4.4f);
        }
        coinend = last;
        ManagerAllcoin.AddRange(line);
        AlowlcreatecoinforFly = true;
    }

    /// <summary>Where the line changes lane at coin <paramref name="i"/>, the coins before it are moved onto a slant
    /// into the new lane. Each test reads the positions afresh, so a coin moved by one rule is not moved again.</summary>
    static void Bendflightline(List<SceneObject> line, int i)
    {
        var now = line[i].Transform.Position;
        var prev = line[i - 1].Transform;
        if (prev.Position.X == -2.5f && now.X == 0f) prev.Position = new Vector3(-1.25f, now.Y, now.Z - 2f);
        if (prev.Position.X == -2.5f && now.X == 2.5f) Slant(line, i, now, 1.25f, 0f, -1.25f);
        if (prev.Position.X == 0f && now.X == -2.5f) prev.Position = new Vector3(-1.25f, now.Y, now.Z - 2f);
        if (prev.Position.X == 0f && now.X == 2.5f) prev.Position = new Vector3(1.25f, now.Y, now.Z - 2f);
        if (prev.Position.X == 2.5f && now.X == 0f) prev.Position = new Vector3(1.25f, now.Y, now.Z - 2f);
        if (prev.Position.X == 2.5f && now.X == -2.5f) Slant(line, i, now, -1.25f, 0f, 1.25f);
    }

    static void Slant(List<SceneObject> line, int i, Vector3 now, float x1, float x2, float x3)
    {
        line[i - 1].Transform.Position = new Vector3(x1, now.Y, now.Z - 2f);
        line[i - 2].Transform.Position = new Vector3(x2, now.Y, now.Z - 4f);
        line[i - 3].Transform.Position = new Vector3(x3, now.Y, now.Z - 6f);
    }

    /// <summary>Three short rows down the middle of the Map4 yard, at most once every 10 s.</summary>
    public IEnumerator<Wait> CreaTeCoinInmap5()
    {
        if (!ismakecoin) yield break;
        ismakecoin = false;
        float z = Map4 != null ? Map4.Transform.Position.Z : 0f;
        if (Map4 != null)
        {
            StartRoutine(Createitem(3, z + 30f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
            yield return Wait.Seconds(timedelay);
            StartRoutine(Createitem(3, z + 48f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
            yield return Wait.Seconds(timedelay);
            StartRoutine(Createitem(3, z + 60f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
        }
        yield return Wait.Seconds(10f);
        ismakecoin = true;
    }

    /// <summary>The revive coins at z <paramref name="ztranform"/> after a reset: one of six sets of runs.</summary>
    public IEnumerator<Wait> CreateCoinWenDie(float ztranform)
    {
        const stylecreatecoin line = stylecreatecoin.line, up = stylecreatecoin.up;
        const stylecreatecoinposisition r = stylecreatecoinposisition.right, m = stylecreatecoinposisition.bettwen,
            l = stylecreatecoinposisition.left;
        switch (Random.Range(0, 6))
        {
            case 0:
                StartRoutine(Createitem(5, ztranform, line, r));
                yield return Wait.Seconds(timedelay);
                StartRoutine(Createitem(5, ztranform, line, m));
                yield return Wait.Seconds(timedelay);
                StartRoutine(Createitem(5, ztranform, line, l));
                break;
            case 1:
                StartRoutine(Createitem(5, ztranform, line, r));
                yield return Wait.Seconds(timedelay);
                StartRoutine(Createitem(5, ztranform, line, l));
                break;
            case 2:
                StartRoutine(Createitem(5, ztranform, line, m));
                yield return Wait.Seconds(timedelay);
                StartRoutine(Createitem(5, ztranform, line, l));
                break;
            case 3:
                StartRoutine(Createitem(5, ztranform, line, m));
                yield return Wait.Seconds(timedelay);
                StartRoutine(Createitem(5, ztranform, line, r));
                break;
            case 4:
                StartRoutine(Createitem(8, ztranform, up, m));
                yield return Wait.Seconds(timedelay);
                StartRoutine(Createitem(8, ztranform, line, r));
                break;
            default:
                StartRoutine(Createitem(8, ztranform, up, m));
                yield return Wait.Seconds(timedelay);
                StartRoutine(Createitem(8, ztranform, up, l));
                yield return Wait.Seconds(timedelay);
                StartRoutine(Createitem(8, ztranform, up, r));
                break;
        }
    }

    /// <summary>Drops destroyed entries in place (no delegate, so no allocation on the first call mid-run).</summary>
    /// <summary>Drops the destroyed entries of <paramref name="list"/>, handing them back to <paramref name="template"/>
    /// to be built again (see <see cref="Letgo"/>).</summary>
    void Compact(List<SceneObject> list, ObjectTemplate? template)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsDestroyed) list[kept++] = o;
            else Letgo(template, o);
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>A destroyed coin that this generator keeps nowhere any more goes back to its template, which builds the
    /// next coin on its objects instead of new ones. The closing coin of the long flight stays out: <see cref="coinend"/>
    /// keeps it, and its being destroyed is what that field is read for.</summary>
    void Letgo(ObjectTemplate? template, SceneObject o)
    {
        if (template != null && !ReferenceEquals(o, coinend)) template.Release(o);
    }
}
