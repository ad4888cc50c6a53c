using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Screens;

/// <summary>
/// The music, sound and vibration switches of the pause and settings screens. The two differ in
/// their panel's path and in what follows the music switch; each switch acts on the stored
/// setting at once.
/// </summary>
public abstract class SwitchPanel : UI_ctrl
{
    public const string OnPicture = ImageFolder + "UI_Set/SwitchBg_ON";
    public const string OffPicture = ImageFolder + "UI_Set/SwitchBg_OFF";

    static readonly Color OnStandIn = Color.FromHex("#6BCB77");
    static readonly Color OffStandIn = Color.FromHex("#B8B0A6");

    public bool isMusic;
    public bool isSound;
    public bool isShake;
    public Button Btn_music = null!;
    public Button Btn_sound = null!;
    public Button Btn_haptic = null!;

    /// <summary>Path of the panel that holds the switches ("Bg", "Image_Bg").</summary>
    protected abstract string Panel { get; }

    /// <summary>Takes and binds the three switches; called from the creation step after the base's.</summary>
    protected void BindSwitches()
    {
        Btn_music = this.Button(Panel + "/Btn_music");
        Btn_sound = this.Button(Panel + "/Btn_sound");
        Btn_haptic = this.Button(Panel + "/Btn_haptic");
        add_button_listener(Panel + "/Btn_music", On_Btn_music_click);
        add_button_listener(Panel + "/Btn_sound", On_Btn_sound_click);
        add_button_listener(Panel + "/Btn_haptic", On_Btn_haptic_click);
    }

    /// <summary>Reads the stored switches and shows them, in the order music, sound, vibration.</summary>
    public void updateProperty()
    {
        var save = GameLocalMgr.Of(GameObject.World);
        isMusic = save.isMusic;
        isSound = save.isSound;
        isShake = save.isShake;
        updateBtnState(Btn_music, isMusic);
        updateBtnState(Btn_sound, isSound);
        updateBtnState(Btn_haptic, isShake);
    }

    /// <summary>
    /// Knob right and the on picture when on; knob left and the off picture when off. The word
    /// for the state, in the caption language, takes the half the knob leaves free.
    /// </summary>
    public void updateBtnState(Button target, bool isOn)
    {
        target.Transform.Find("state")!.LocalPosition = new Vector3(isOn ? 70 : -70, 0, 0);
        var image = target.GameObject.GetComponent<Image>();
        if (image != null) ScreenParts.ShowPicture(image, updateSprite(isOn ? OnPicture : OffPicture), isOn ? OnStandIn : OffStandIn);
        var word = StateWord(target);
        word.Value = OwnViewTexts.Get(isOn ? "switch.on" : "switch.off");
        word.Transform.LocalPosition = new Vector3(isOn ? -42 : 42, 0, 0);
    }

    // Dark on both tracks: white on the green one would read at under 3:1.
    static readonly Color StateInk = Color.FromHex("#12301F");

    static Text StateWord(Button target)
    {
        if (target.Transform.Find("StateWord")?.GameObject.GetComponent<Text>() is { } found) return found;
        var obj = new Rollbay.Engine.Scene.GameObject("StateWord", new RectTransform(new Vector2(120, 80)));
        obj.Transform.SetParent(target.Transform, false);
        var text = obj.AddComponent<Text>();
        text.FontSize = 40;
        text.Color = StateInk;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.ShrinkToFit = true;
        (obj.Transform as RectTransform)?.SyncTree();
        return text;
    }

    /// <summary>
    /// The OPPO quick game has no music switch (its music always reads off), and a debug run that
    /// imitates it hides it too.
    /// </summary>
    public static bool HidesMusic => PlatUtils.isOppoKyx || (PlatUtils.isDebug && MyGameManager.deBugTestPlatm == DeBugTestPlatm.OppoMiniGame);

    /// <summary>Hides the music switch and moves the sound switch 70 up into the gap.</summary>
    protected void HideMusicSwitch()
    {
        view[Panel + "/Music_Icon"].SetActive(false);
        view[Panel + "/Btn_music"].SetActive(false);
        view[Panel + "/Sound_Icon"].Transform.LocalPosition += new Vector3(0, 70, 0);
        view[Panel + "/Btn_sound"].Transform.LocalPosition += new Vector3(0, 70, 0);
    }

    protected virtual void On_Btn_music_click()
    {
        isMusic = !isMusic;
        SoundMgr.Of(GameObject.World).set_music_mute(isMusic);
        GameLocalMgr.Of(GameObject.World).isMusic = isMusic;
        ScreenParts.Play(SoundName.uiClick);
        updateProperty();
    }

    void On_Btn_sound_click()
    {
        isSound = !isSound;
        SoundMgr.Of(GameObject.World).set_sound_mute(isSound);
        GameLocalMgr.Of(GameObject.World).isSound = isSound;
        ScreenParts.Play(SoundName.uiClick);
        updateProperty();
    }

    void On_Btn_haptic_click()
    {
        isShake = !isShake;
        GameLocalMgr.Of(GameObject.World).isShake = isShake;
        ScreenParts.Play(SoundName.uiClick);
        updateProperty();
    }

    /// <summary>Sets the three switch captions; the two screens share their keys.</summary>
    protected void SetSwitchCaptions()
    {
        this.SetCaption(Panel + "/Music_Icon/Image", "Set/Text_Music");
        this.SetCaption(Panel + "/Sound_Icon/Image", "Set/Text_Sound");
        this.SetCaption(Panel + "/Haptic_Icon/Image", "Set/Text_Haptic");
    }
}
