/*
 * Plays the desktop keys through scripted input and checks which screens show afterwards. Each
 * test boots to the menu with the platform setting at Pc, swaps in its own key source with
 * Input.Reset and then taps keys, each tap running the host's frames itself.
 */
using Rollbay.Engine.InputSystem;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Screens;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Screens;

public sealed class DesktopKeysTests : ScreenFixture
{
    readonly ScriptedInput _keys = new();

    /// <summary>
    /// One frame with the key down and one with it up make a complete press, so a second Tap of the
    /// same key counts as a new one.
    /// </summary>
    void Tap(Key key)
    {
        _keys.HoldKey(key);
        Env.Host.Step();
        _keys.ReleaseKey(key);
        Env.Host.Step();
    }

    [Fact]
    public void Enter_starts_Esc_pauses_and_resumes_and_closes_the_top_pop_up()
    {
        BootToMenu(LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc" }));
        Input.Reset(_keys);
        Tap(Key.Enter);
        Assert.IsType<Procedure_MainGame>(ProcedureManager.Instance.CurrentProcedure);
        Assert.True(Shows("UI_Game"));
        Tap(Key.Escape);
        Assert.True(Shows("UI_Pause"));
        Tap(Key.Escape);
        Assert.True(Shows("UI_Game"));
        Assert.False(Shows("UI_Pause"));
    }

    [Fact]
    public void Esc_closes_a_simulated_interstitial_over_the_shop_before_the_shop_itself()
    {
        BootToMenu(LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc" }));
        Input.Reset(_keys);
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_skin");
        Env.Host.Step();
        var ad = QnUtils.instance!.createNativeIntersitial();
        Assert.NotNull(ad);
        Env.Host.Step();
        // One Esc must close just the topmost layer: the first destroys the ad and leaves the
        // shop, the second closes the shop.
        Tap(Key.Escape);
        Assert.True(ad.GameObject.IsDestroyed);
        Assert.True(Shows("UI_Shop"));
        Tap(Key.Escape);
        Assert.False(Shows("UI_Shop"));
        Assert.True(Shows("UI_Main"));
    }
}
