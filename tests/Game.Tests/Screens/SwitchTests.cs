/*
 * Tests the switches that the pause and settings screens share, and the way out of the pause
 * screen. OpenPause and OpenSettings boot the game, press their way in from the menu and return
 * the live screen as a SwitchPanel, so one theory can run on both; only the path prefix differs,
 * "Bg/" against "Image_Bg/". The launch options choose the form: with Desktop() the music switch
 * is there, with null it is hidden. Effects are read from the view, the store and engine state
 * such as the time scale, the mute flag and the input scale.
 */
using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Screens;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

public sealed class SwitchTests : ScreenFixture
{
    /// <summary>
    /// Goes through the same parser as command-line arguments, so the tests choose the platform the
    /// way a start of the game would.
    /// </summary>
    static LaunchOptions Desktop() => LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc" });

    /// <summary>
    /// Goes through a running level, since the pause button is on the HUD. The frames after each
    /// press let the next view open before View looks it up by name, which fails for a view that
    /// isn't shown.
    /// </summary>
    SwitchPanel OpenPause(LaunchOptions? options)
    {
        BootToMenu(options);
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        Env.Host.Step(2);
        Press(View<UI_Game_Ctrl>("UI_Game"), "Btn_pause");
        Env.Host.Step(2);
        // Pausing stops game time but not the frames, so the tests can go on stepping the host.
        Assert.Equal(0f, Time.timeScale);
        return View<UI_Pause_Ctrl>("UI_Pause");
    }

    SwitchPanel OpenSettings(LaunchOptions? options)
    {
        BootToMenu(options);
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Set");
        Env.Host.Step(2);
        return View<UI_Set_Ctrl>("UI_Set");
    }

    SwitchPanel Open(bool pause, LaunchOptions? options) => pause ? OpenPause(options) : OpenSettings(options);

    [Fact]
    public void The_settings_screen_says_it_started_in_the_game_log_with_the_sdk_off()
    {
        BootToMenu();
        // Must come after the boot and before the press, so that the screen opens with ads already
        // off.
        QnUtils.openAd = false;
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Set");
        Env.Host.Step(2);

        Assert.Contains("启动!", Env.Texts(Rollbay.Engine.Diagnostics.LogLevel.Info));
    }

    [Theory]
    [InlineData("ChineseSimplified", "开", "关")]
    [InlineData("ChineseTraditional", "開", "關")]
    [InlineData("English", "ON", "OFF")]
    public void A_switch_names_its_state_in_the_caption_language_on_the_free_half(string language, string on, string off)
    {
        // Both options matter: the platform as in Desktop(), and the language that the words are
        // expected in.
        var panel = OpenSettings(LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc", "--lang", language }));
        // The same object is kept across the press, so the word has to change and move in place; a
        // newly made one would leave this reference showing the old text.
        var word = panel.Btn_sound.Transform.Find("StateWord")!;
        Assert.True(GameLocalMgr.Instance.isSound);
        Assert.Equal(on, word.GameObject.GetComponent<Text>()!.Value);
        // Only the side is checked, not a distance: negative x is left of the button's middle,
        // positive x right of it.
        Assert.True(word.LocalPosition.X < 0, "the knob is on the right: the word on the left");
        Press(panel, "Image_Bg/Btn_sound");
        Assert.Equal(off, word.GameObject.GetComponent<Text>()!.Value);
        Assert.True(word.LocalPosition.X > 0);
    }

    /// <summary>
    /// The store key is passed with each button because it can't be worked out from the button's
    /// name: Btn_haptic is stored under myVirte_on.
    /// </summary>
    [Theory]
    [InlineData(true, "Btn_music", "myMusic_on")]
    [InlineData(true, "Btn_sound", "mySound_on")]
    [InlineData(true, "Btn_haptic", "myVirte_on")]
    [InlineData(false, "Btn_music", "myMusic_on")]
    [InlineData(false, "Btn_sound", "mySound_on")]
    [InlineData(false, "Btn_haptic", "myVirte_on")]
    public void A_switch_flips_stores_at_once_and_moves_its_knob_and_picture(bool pause, string button, string key)
    {
        // Needs the desktop options, as the music rows would otherwise look for a switch that is
        // hidden.
        var screen = Open(pause, Desktop());
        string panel = pause ? "Bg/" : "Image_Bg/";
        var knob = screen.view[panel + button + "/state"].Transform;
        var image = screen.view[panel + button].GetComponent<Image>()!;
        // x = 70 is on and x = -70 is off; a fresh save starts with each of the three switches on.
        Assert.Equal(new Vector3(70, 0, 0), knob.LocalPosition);
        // Taken before the press, because the check further down compares references to show that
        // the picture was exchanged.
        var onPicture = image.Sprite;

        Press(screen, panel + button);
        // Read with no frame stepped in between, so the press itself has to write the value.
        Assert.Equal("false", Env.Store.GetString(key));
        Assert.Equal(new Vector3(-70, 0, 0), knob.LocalPosition);
        Assert.NotSame(onPicture, image.Sprite);

        // The second press must lead back to the start, which catches a switch that can only be
        // turned off.
        Press(screen, panel + button);
        Assert.Equal("true", Env.Store.GetString(key));
        Assert.Equal(new Vector3(70, 0, 0), knob.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Imitating_the_quick_game_hides_music_and_lifts_the_sound_switch_70(bool pause)
    {
        var screen = Open(pause, null);
        string panel = pause ? "Bg/" : "Image_Bg/";
        // Heights are compared with the untouched template and not with fixed numbers, so moving
        // the switch in the template doesn't break the test: from 100 there, 170 is expected here.
        var shown = Open2(pause);
        Assert.False(screen.view[panel + "Btn_music"].ActiveSelf);
        Assert.False(screen.view[panel + "Music_Icon"].ActiveSelf);
        Assert.Equal(shown.sound + 70, screen.view[panel + "Btn_sound"].Transform.LocalPosition.Y);
        Assert.Equal(shown.icon + 70, screen.view[panel + "Sound_Icon"].Transform.LocalPosition.Y);
        // Hiding the switch isn't enough: the player couldn't turn the music off, so the setting
        // itself must be off.
        Assert.False(GameLocalMgr.Instance.isMusic);
    }

    /// <summary>Where the template puts the sound switch and its caption.</summary>
    static (float sound, float icon) Open2(bool pause)
    {
        var template = ResMgr.Instance.GetAssetCache<Rollbay.Engine.Content.SceneTemplate>(UIMgr.ViewFolder + (pause ? "UI_Pause" : "UI_Set"))!;
        // A bare copy made without going through UIMgr, so it keeps the positions from before the
        // screen's own adjustment.
        var copy = template.Instantiate(null);
        string panel = pause ? "Bg" : "Image_Bg";
        var result = (copy.Transform.Find(panel + "/Btn_sound")!.LocalPosition.Y, copy.Transform.Find(panel + "/Sound_Icon")!.LocalPosition.Y);
        // The heights are already in the tuple, so the copy can go at once and doesn't stay in the
        // world under test.
        Rollbay.Engine.Scene.GameObject.DestroyImmediate(copy);
        return result;
    }

    [Fact]
    public void Resume_gives_a_new_hud_and_time_again_and_return_goes_to_the_menu_counting_a_return()
    {
        var pause = OpenPause(Desktop());
        Press(pause, "Bg/Btn_close");
        Env.Host.Step(2);
        Assert.True(Shows("UI_Game"));
        Assert.False(Shows("UI_Pause"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Common.Instance.isGame);

        // Looked up anew because resuming gives a new HUD; the earlier one can't be pressed any
        // more.
        Press(View<UI_Game_Ctrl>("UI_Game"), "Btn_pause");
        Env.Host.Step();
        Press(View<UI_Pause_Ctrl>("UI_Pause"), "Bg/Btn_returnMain");
        Env.Host.Step(2);
        Assert.True(Shows("UI_Main"));
        // Of the two ways out used here only the return to the menu is counted, so resuming first
        // must leave the number at 1 and not 2.
        Assert.Equal(1, Common.Instance.skinTrialNum);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Common.Instance.isGame);
        // Returning shows the menu view but doesn't go back to Procedure_Meun, the procedure that
        // BootToMenu waits for. Code that asks whether the menu is up can't go by the procedure
        // alone.
        Assert.IsType<Procedure_MainGame>(ProcedureManager.Instance.CurrentProcedure);
    }

    [Fact]
    public void The_pause_music_switch_mutes_the_music_that_plays()
    {
        var pause = OpenPause(Desktop());
        // Found once and kept, so the checks also show that the switch mutes this very source and
        // doesn't replace it.
        var music = Rollbay.Engine.Scene.GameObject.Find(SoundMgr.BackgroundMusicPath)!.GetComponent<Rollbay.Engine.Audio.AudioSource>()!;
        Assert.False(music.Mute);
        Press(pause, "Bg/Btn_music");
        Assert.True(music.Mute);
        Press(pause, "Bg/Btn_music");
        Assert.False(music.Mute);
    }

    [Fact]
    public void The_settings_screen_switches_the_camera_assist_and_steps_the_sensitivity_within_its_range()
    {
        var screen = (UI_Set_Ctrl)OpenSettings(LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc", "--set", "cameraAssist=on" }));
        var knob = screen.view["Image_Bg/Btn_assist/state"].Transform;
        Assert.Equal(new Vector3(70, 0, 0), knob.LocalPosition); // the profile's "on" until the player chooses
        Press(screen, "Image_Bg/Btn_assist");
        Assert.False(PlayerSettings.CameraAssist);
        // The default of -1 tells a stored "off", which is 0, from no stored choice at all.
        Assert.Equal(0, Env.Store.GetInt(PlayerSettings.CameraAssistKey, -1));
        Assert.Equal(new Vector3(-70, 0, 0), knob.LocalPosition);

        Assert.Equal("1x", TextOf(screen, "Image_Bg/Sensitivity_Value"));
        Press(screen, "Image_Bg/Btn_sensMore");
        Assert.Equal("1.25x", TextOf(screen, "Image_Bg/Sensitivity_Value"));
        // The sensitivity multiplies the platform's pointer scale and doesn't replace it; compared
        // to five decimals because of float rounding.
        Assert.Equal(PlayerSettings.PointerScale * 1.25f, Rollbay.Engine.InputSystem.Input.AxisScale, 5);
        // At a quarter a press, three of the six reach 2x (1.5, 1.75, 2) and the rest must change
        // nothing.
        for (int i = 0; i < 6; i++) Press(screen, "Image_Bg/Btn_sensMore");
        Assert.Equal("2x", TextOf(screen, "Image_Bg/Sensitivity_Value"));
        // Six of the eight presses lead from 2x down to 0.5x; the other two press against the
        // lower end.
        for (int i = 0; i < 8; i++) Press(screen, "Image_Bg/Btn_sensLess");
        Assert.Equal("0.5x", TextOf(screen, "Image_Bg/Sensitivity_Value"));
        Assert.Equal(0.5f, Env.Store.GetFloat(PlayerSettings.SensitivityKey));
    }
}
