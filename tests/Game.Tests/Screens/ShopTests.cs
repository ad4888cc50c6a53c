/*
 * Plays the shop screen headless, from the menu button that opens it to the return button. Each
 * test enters through OpenShop with a chosen number of coins, presses buttons by path, and
 * compares the view with the running values in GameLocalMgr and the saved text read back through
 * SaveData.BeJson. Recording starts only after the shop is open, so Events holds just what the
 * test's later presses publish. The cases depend on the order of the ball table: index 1 costs 200
 * coins and index 4 isn't sold for coins.
 */
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Screens;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

public sealed class ShopTests : ScreenFixture
{
    UI_Shop_Ctrl OpenShop(int coins)
    {
        BootToMenu();
        // Set between the boot and the press, so the shop opens with this balance.
        GameLocalMgr.Instance.Coin = coins;
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_skin");
        Env.Host.Step();
        Assert.False(Shows("UI_Main"));
        return View<UI_Shop_Ctrl>("UI_Shop");
    }

    [Fact]
    public void Browsing_wraps_round_both_ends_and_publishes_each_ball()
    {
        var shop = OpenShop(0);
        Record(EventName.updateBall);
        // Index 0 is the start, so stepping back must land on Count - 1 and stepping on from there
        // on 0; with five balls that is 0, 4, 0.
        int last = shop.ballConfig.Count - 1;
        Press(shop, "Btn_last");
        Assert.Equal(last, shop.ballIndex);
        Press(shop, "Btn_next");
        Assert.Equal(0, shop.ballIndex);
        Assert.Equal(new (string, object?)[] { (EventName.updateBall, last), (EventName.updateBall, 0) }, Events);
        // Browsing moves only the shop's own index; the selected ball stays as it was.
        Assert.Equal(0, GameLocalMgr.Instance.ballIndex);
    }

    [Fact]
    public void Each_ball_shows_its_name_the_ball_in_use_its_mark_and_a_ball_not_sold_says_how_to_get_it()
    {
        var shop = OpenShop(0);
        bool Shown(string path) => shop.view[path].ActiveSelf;
        Assert.Equal(OwnViewTexts.Get("shop.title"), TextOf(shop, "Title/Text"));
        Assert.Equal(OwnViewTexts.Get("ball.Ball_1"), TextOf(shop, "Root_Name/Text_Name"));
        Assert.True(Shown("Mark_InUse"));
        Assert.False(shop.Btn_select.GameObject.ActiveSelf);

        // No frame is stepped between a press and its checks here, so each press must redraw the
        // shop before Click returns.
        Press(shop, "Btn_next"); // a coin ball not owned: its price, no mark, no note
        Assert.Equal(OwnViewTexts.Get("ball.Ball_2"), TextOf(shop, "Root_Name/Text_Name"));
        Assert.Equal((false, false, true), (Shown("Mark_InUse"), Shown("Text_Note"), shop.Btn_coinGet.GameObject.ActiveSelf));

        // The index stands at 1, so three presses bring it to 4; the names count from 1.
        for (int i = 0; i < 3; i++) Press(shop, "Btn_next"); // Ball_5: not sold for coins
        Assert.Equal(OwnViewTexts.Get("ball.Ball_5"), TextOf(shop, "Root_Name/Text_Name"));
        Assert.Equal((false, true, false), (Shown("Mark_InUse"), Shown("Text_Note"), shop.Btn_coinGet.GameObject.ActiveSelf));
        Assert.Equal(OwnViewTexts.Get("shop.notforsale"), TextOf(shop, "Text_Note/Text"));

        // Owned but not in use: the select button, and once pressed the mark instead.
        shop.ballLockList[1] = true;
        // In ballLockList true means owned, despite its name. Fields set by hand redraw nothing,
        // so updateCurMessage has to follow before the view is checked.
        shop.ballIndex = 1;
        shop.updateCurMessage();
        Assert.Equal((true, false), (shop.Btn_select.GameObject.ActiveSelf, Shown("Mark_InUse")));
        Press(shop, "Btn_select");
        Assert.Equal((false, true), (shop.Btn_select.GameObject.ActiveSelf, Shown("Mark_InUse")));
    }

    /// <summary>
    /// The two rows lie on either side of the price: 200 coins leave 0, while 199 stay 199 and the
    /// ball stays locked.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void Buying_takes_exactly_the_price_and_one_coin_short_changes_nothing(int coins, bool bought)
    {
        var shop = OpenShop(coins);
        Press(shop, "Btn_next");
        Assert.True(shop.Btn_coinGet.GameObject.ActiveSelf);
        Assert.Equal("200", TextOf(shop, "Btn_coinGet/price"));
        Press(shop, "Btn_coinGet");

        // Read straight after the press with no frame in between, so a purchase must have reached
        // the store by then and not only the running values.
        var stored = SaveData.BeJson(Env.Store.GetString("Spindrel"));
        Assert.Equal(bought ? 0 : coins, GameLocalMgr.Instance.Coin);
        Assert.Equal(bought ? 1 : 0, stored.ballIndex);
        // The saved flags are packed, so ball 1 is looked up through UnlockFlags and not by
        // indexing.
        Assert.Equal(bought, UnlockFlags.IsUnlocked(stored.ballLockArr, 1));
        Assert.True(shop.Root_GetTips.GameObject.ActiveSelf);
        Assert.Equal(bought, shop.view["Root_GetTips/BuyYes"].ActiveSelf);
        Assert.Equal(!bought, shop.view["Root_GetTips/CoinNo"].ActiveSelf);
        // The bought ball is the selected one: neither button; an unbought one still offers the sale.
        Assert.False(shop.Btn_select.GameObject.ActiveSelf);
        Assert.Equal(!bought, shop.Btn_coinGet.GameObject.ActiveSelf);
        Assert.Equal(bought ? "0" : coins.ToString(), shop.CoinNum.Value);

        // The tip rises for a second and puts itself back.
        Env.Host.StepSeconds(1.1f);
        // 1.1 seconds are about 33 frames at the fixture's rate, a small margin past the tip's
        // second.
        Assert.False(shop.Root_GetTips.GameObject.ActiveSelf);
        Assert.Equal(200f, shop.Root_GetTips.LocalPosition.Y);
    }

    [Fact]
    public void Selecting_an_owned_ball_stores_it_and_ends_a_skin_trial()
    {
        var shop = OpenShop(0);
        int rows = shop.ballConfig.Count;
        // Makes balls 0, 1 and 2 owned. The array has one entry for each row of the table, so
        // every index the shop can reach stays valid.
        shop.ballLockList = Enumerable.Range(0, rows).Select(i => i < 3).ToArray();
        // Set by hand, without opening the trial screen, so only the select button can be what
        // clears it.
        Common.Instance.isSkinTrial = true;
        Press(shop, "Btn_next");
        Assert.True(shop.Btn_select.GameObject.ActiveSelf);
        Press(shop, "Btn_select");
        Assert.Equal(1, SaveData.BeJson(Env.Store.GetString("Spindrel")).ballIndex);
        Assert.False(Common.Instance.isSkinTrial);
        Assert.False(shop.Btn_select.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void Leaving_shows_the_selected_ball_again_before_the_camera_turns_back(int browsed, bool publishesIndex)
    {
        // Nothing is ever selected here, so the chosen ball stays 0 and that is the index expected
        // on leaving.
        var shop = OpenShop(0);
        for (int i = 0; i < browsed; i++) Press(shop, "Btn_next");
        // Starts after the browsing, whose own events would otherwise stand before the ones
        // expected on leaving.
        Record(EventName.updateBall);
        Press(shop, "Btn_return");
        var expected = new List<(string, object?)>();
        // After two presses the shop shows ball 2, so ball 0 has to be published again before the
        // close value. With no browsing it is already shown and only the close value comes.
        if (publishesIndex) expected.Add((EventName.updateBall, 0));
        expected.Add((EventName.updateBall, EventName.value_CloseBall));
        Assert.Equal(expected, Events);
        Assert.True(Shows("UI_Main"));
        Assert.False(Shows("UI_Shop"));
    }
}
