using Rollbay.Engine.InputSystem;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

/// <summary>
/// The two shipped run profiles: the player's (desktop.settings, the plain run) has no ad SDK and no
/// developer shortcut; the editor's (editor.settings) has the simulated SDK and the developer aids.
/// </summary>
public class RunProfileTests : ScreenFixture
{
    public static LaunchOptions Profile(string file) =>
        LaunchOptions.Parse(new[] { "--settings", Path.Combine(AppContext.BaseDirectory, file) });

    /// <summary>What the simulated SDK would put over the game, by name, as far as it is on screen now.</summary>
    public static List<string> SdkViews()
    {
        var shown = new List<string>();
        void Add(string name, object? view)
        {
            if (view != null) shown.Add(name);
        }
        Add("icon", QnUtils.nativeIconAd);
        Add("banner", QnUtils.nativeBannerAd);
        Add("interstitial", QnUtils.nativeIntersitialAd);
        Add("privacy widget", QnUtils.privacyWidget);
        Add("privacy panel", QnUtils.privacyPanel);
        Add("more games", QnUtils.moreGamesWidget);
        if (UIMgr.Instance.IsAvtiveUIctrl("UI_TestLevel")) shown.Add("level jump");
        return shown;
    }

    void StartLevelAndPlay(float seconds)
    {
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        StepUntil(() => Shows("UI_Game") && Common.Instance.isGame, 120);
        Env.Host.Step((int)(seconds * 30));
    }

    [Fact]
    public void The_players_profile_shows_no_ad_widget_or_level_jump_grants_rewards_at_once_and_ignores_space()
    {
        BootToMenu(Profile("desktop.settings"));
        Assert.False(QnUtils.openAd);
        Assert.Equal(DeBugTestPlatm.Pc, MyGameManager.deBugTestPlatm);
        Env.Host.Step(90);
        Assert.Empty(SdkViews());

        // The coin screen's video reward comes without a video.
        int coins = GameLocalMgr.Instance.Coin;
        Press(View<UI_Main_Ctrl>("UI_Main"), "Root_Coin/Btn_addCoin");
        Env.Host.Step(2);
        Press(View<UI_AddCoin_Ctrl>("UI_AddCoin"), "Bg/Btn_videoGet");
        Env.Host.Step(60);
        Assert.Equal(coins + 500, GameLocalMgr.Instance.Coin);
        UIMgr.Instance.RemoveUIView("UI_AddCoin");

        StartLevelAndPlay(3f);
        Assert.Empty(SdkViews());
        Env.Host.Input.TapKey(Key.Space);
        Env.Host.Step(30);
        Assert.False(LevelClock.Current.Finished, "Space won the level");
        Assert.True(Common.Instance.isGame);
    }

    [Fact]
    public void The_editor_profile_shows_the_simulated_sdk_and_the_level_jump_and_space_wins()
    {
        BootToMenu(Profile("editor.settings"));
        Assert.True(QnUtils.openAd);
        Assert.True(GameEntry.Options.DevTools);
        StepUntil(() => SdkViews().Contains("icon"), 300);
        Assert.Contains("level jump", SdkViews());
        Assert.Contains("privacy widget", SdkViews());

        StartLevelAndPlay(1f);
        Env.Host.Input.TapKey(Key.Space);
        StepUntil(() => LevelClock.Current.Finished, 60);
    }
}
