using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Microsoft.Data.Sqlite;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

/// <summary>Where keys, coins and head starts are spent, at the edges: exactly enough, the wrong tab, a press at the
/// wrong moment, a disk that refuses the write.</summary>
public class SpendingTests
{
    static Canvatbuyshop Shop(World w) => w.Find("MEnubuy")!.GetComponent<Canvatbuyshop>()!;

    [Theory]
    [InlineData(1, true)]  // exactly the price of the first revival
    [InlineData(0, false)]
    public void ARevivalTakesExactlyTheKeysItCosts(int keys, bool revived)
    {
        var w = Load(Store((SaveKeys.Key, keys)));
        w.StartRun();
        var ui = Ui;
        w.Crash(score: 100, coins: 0);
        w.Until(() => Shown(ui.panelseleckey), 60);
        Assert.Equal("1", ui.yourkeyneed!.Value);
        w.Press("btnseleckey");
        w.Frames(2);
        Assert.Equal((revived ? 1 : 0, revived ? 0 : keys), (RunTally.Of(w).Revivals, w.Keys()));
        Assert.Equal(!revived, Shown(ui.notinapkey));
    }

    [Fact]
    public void ForThreeSecondsAfterARevivalTheHoverboardKeyTakesNoBoard()
    {
        var w = Load(Store((SaveKeys.Key, 1), (SaveKeys.Van, 2)));
        w.StartRun();
        w.Crash(score: 100, coins: 0);
        w.Until(() => Shown(Ui.panelseleckey), 60);
        w.Press("btnseleckey");
        w.Until(() => RunTally.Of(w).Revivals == 1, 10);
        // a second into the new life the key still asks in vain: the board is not spent on the getting up
        w.GoOnAfterRevival();
        w.Frames(45);
        w.Tap(Lanesprint.Engine.Services.Key.H);
        w.Frames(3);
        Assert.Equal((2, false), (w.Settings.GetInt(SaveKeys.Van), Manageritem.van));
        // three seconds after the revival it takes one again
        w.Until(() => UImanager.getvan, 200);
        w.Tap(Lanesprint.Engine.Services.Key.H);
        w.Frames(3);
        Assert.Equal((1, true), (w.Settings.GetInt(SaveKeys.Van), Manageritem.van));
    }

    /// <summary>A run under way, the head-start button's press taken (2 s in).</summary>
    static World InARun(int headStarts)
    {
        var w = Load(Store((SaveKeys.Hd, 1), (SaveKeys.Fly, headStarts)));
        w.StartRun();
        var button = Ui.btnitemfly!.GetComponent<Lanesprint.Engine.Ui.Button>()!;
        w.Until(() => button.Enabled, 300);
        return w;
    }

    static int HeadStarts(World w) => w.Settings.GetInt(SaveKeys.Fly);

    [Fact]
    public void TheHeadStartButtonSpendsOneAPressAtMostOnceASecondAndOnlyInARunWithTheRunnerThere()
    {
        // at the menu it spends nothing
        var menu = Load(Store((SaveKeys.Hd, 1), (SaveKeys.Fly, 3)));
        menu.ToMenu();
        Ui.ClicOnFly();
        Assert.Equal((3, false), (HeadStarts(menu), Manageritem.baylongcoin));

        var w = InARun(3);
        // the runner not in the world (between lives, in a cut-scene) spends nothing either
        var runner = Playermuving.player!.Object;
        runner.SetActive(false);
        Ui.ClicOnFly();
        Assert.Equal(3, HeadStarts(w));
        runner.SetActive(true);

        Ui.ClicOnFly();
        Ui.ClicOnFly();
        Assert.Equal(2, HeadStarts(w));
        w.Frames(30);
        Ui.ClicOnFly();
        Assert.Equal(2, HeadStarts(w));
        // a second of game time after the press (the flight slows the clock) the button takes one again
        w.Until(() => Ui.delayforgetitemfly, 120);
        Ui.ClicOnFly();
        Assert.Equal(1, HeadStarts(w));
        Assert.Equal("1", Ui.CountItemFly!.Value);
    }

    static World OnTheBoardsTab(params (string Key, int Value)[] saved)
    {
        var w = Load(Store(saved));
        w.ToMenu();
        w.Press("backcameratobehigh");
        w.Frames(2);
        w.Press("BTNbuyvan");
        w.Frames(40);
        return w;
    }

    [Fact]
    public void OnTheBoardsTabTheButtonSelectsOwnedBoardsAndLeavesTheCharacterAlone()
    {
        var w = OnTheBoardsTab((SaveKeys.Coin, 500), (SaveKeys.Vantron, 1));
        var shop = Shop(w);
        Assert.Equal(("vanchinh", "SELECTED"), (shop.bettent!.Name, shop.cost!.Value));
        // the board worn says so and stays so, whatever character is worn
        w.Press("ClicBuyvan");
        Assert.Equal(("vanchinh", "SELECTED"), (w.Settings.GetString(SaveKeys.Selectedvan), shop.cost.Value));

        w.Press("vantron");
        w.Frames(40);
        Assert.Equal("SELECT", shop.cost.Value);
        w.Press("ClicBuyvan");
        Assert.Equal(("vantron", "nvgirl", 500), (w.Settings.GetString(SaveKeys.Selectedvan), w.Settings.GetString(SaveKeys.Nowcharacter), w.Bank()));
        Assert.Equal("SELECTED", shop.cost.Value);
    }

    [Theory]
    [InlineData(true, "nvgau")]
    [InlineData(false, "vantron")]
    public void WhatIsWornIsNeverPaidForAgain_HoweverRichTheBank(bool characters, string worn)
    {
        var saved = Store((SaveKeys.Coin, 1_000_000), (worn, 1));
        saved.SetString(characters ? SaveKeys.Nowcharacter : SaveKeys.Selectedvan, worn);
        var w = Load(saved);
        w.ToMenu();
        w.Press("backcameratobehigh");
        w.Frames(2);
        if (!characters) w.Press("BTNbuyvan");
        w.Frames(40);
        var shop = Shop(w);
        Assert.Equal((worn, "SELECTED"), (shop.bettent!.Name, shop.cost!.Value));
        w.Press("ClicBuyvan");
        w.Press("ClicBuyvan");
        Assert.Equal((1_000_000, 1, "SELECTED"), (w.Bank(), w.Settings.GetInt(worn), shop.cost.Value));
    }

    [Fact]
    public void APictureOfTheOtherTabIsNeverBoughtUnderTheTabOnShow()
    {
        var w = OnTheBoardsTab((SaveKeys.Coin, 100000));
        var shop = Shop(w);
        // the bear's picture as the choice, with its price on the label, while the boards are on show
        var bear = shop.imgcharacter.First(i => i.Name == "nvgau").Object;
        shop.bettent = bear;
        shop.cost!.Value = "66000";
        w.Press("ClicBuyvan");
        Assert.Equal((100000, 0, "vanchinh", "nvgirl"),
            (w.Bank(), w.Settings.GetInt(SaveKeys.Nvgau), w.Settings.GetString(SaveKeys.Selectedvan), w.Settings.GetString(SaveKeys.Nowcharacter)));
    }

    [Fact]
    public void AHoverboardBoughtWhileTheDiskRefusesTheWriteReachesTheFileWholeOnceItTakesWritesAgain()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesprint-spend-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, SettingsStoreFactory.FileName);
        var log = new Log();
        try
        {
            using (var s = SettingsStoreFactory.Open(dir, log, SaveKeys.Rules)) { s.SetInt(SaveKeys.Coin, 1000); s.Flush(); }
            using var store = SettingsStoreFactory.Open(dir, log, SaveKeys.Rules);
            var w = Load(store);
            w.ToMenu();
            w.Press("onpenshop");
            int boards = store.GetInt(SaveKeys.Van);
            Exec(file, "CREATE TRIGGER full BEFORE UPDATE ON settings WHEN NEW.key = 'van' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;" +
                       "CREATE TRIGGER full2 BEFORE INSERT ON settings WHEN NEW.key = 'van' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;");

            w.Press("ClicBuyHoverboardInShop");
            // the game goes on with the purchase; the file has none of it
            Assert.Equal((700, boards + 1), (w.Bank(), store.GetInt(SaveKeys.Van)));
            Assert.Equal((1000L, (long)boards), (OnFile(file, SaveKeys.Coin), OnFile(file, SaveKeys.Van)));

            Exec(file, "DROP TRIGGER full; DROP TRIGGER full2;");
            w.Press("ClicBuyHoverboardInShop");
            Assert.Equal((400L, boards + 2L), (OnFile(file, SaveKeys.Coin), OnFile(file, SaveKeys.Van)));
        }
        finally
        {
            log.Dispose();
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>What a power cut leaves: the main file as the disk holds it, without the write-ahead log beside it.</summary>
    static object? InTheFileAlone(string file, string key)
    {
        var copy = file + ".alone";
        File.Copy(file, copy, overwrite: true);
        using var c = Connect(copy);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT coalesce(int_value, text_value) FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }

    [Fact]
    public void ABoardSelectedOrBoughtIsInTheDatabaseFileItselfAtOnce_NotOnlyInItsLog()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesprint-spend-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, SettingsStoreFactory.FileName);
        var log = new Log();
        try
        {
            using var store = SettingsStoreFactory.Open(dir, log, SaveKeys.Rules);
            store.SetInt(SaveKeys.Vantron, 1);
            store.SetInt(SaveKeys.Coin, 99000);
            store.Flush();
            var w = Load(store);
            w.ToMenu();
            w.Press("backcameratobehigh");
            w.Frames(2);
            w.Press("BTNbuyvan");
            w.Frames(40);
            w.Press("vantron");
            w.Frames(40);
            w.Press("ClicBuyvan");
            Assert.Equal("vantron", store.GetString(SaveKeys.Selectedvan));
            Assert.Equal("vantron", InTheFileAlone(file, SaveKeys.Selectedvan));

            w.Press("vancamap");
            w.Frames(40);
            w.Press("ClicBuyvan");
            Assert.Equal((0, 1), (w.Bank(), store.GetInt(SaveKeys.Vancamap)));
            Assert.Equal((0L, 1L, (object)"vancamap"),
                (InTheFileAlone(file, SaveKeys.Coin), InTheFileAlone(file, SaveKeys.Vancamap), InTheFileAlone(file, SaveKeys.Selectedvan)));
        }
        finally
        {
            log.Dispose();
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static SqliteConnection Connect(string file)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    static void Exec(string file, string sql)
    {
        using var c = Connect(file);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static long OnFile(string file, string key)
    {
        using var c = Connect(file);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? v : 0;
    }
}
