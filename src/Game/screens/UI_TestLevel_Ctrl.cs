using System.Globalization;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>The testers' level jump, shown over the menu when the server turns it on: type a level, confirm.</summary>
public sealed class UI_TestLevel_Ctrl : UI_ctrl
{
    public InputField levInput = null!;
    public Button sureBtn = null!;

    protected override void Awake()
    {
        base.Awake();
        levInput = ScreenParts.Part<InputField>(this, "levInput");
        sureBtn = this.Button("sureBtn");
        add_button_listener("sureBtn", On_Btn_Sure);
    }

    /// <summary>
    /// The jump belongs to the menu: while another screen has replaced the menu (the shop, a level)
    /// its parts are hidden, and they come back with the menu.
    /// </summary>
    protected override void LateUpdate()
    {
        bool menu = UIMgr.Of(GameObject.World).IsAvtiveUIctrl("UI_Main");
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var part = t.GetChild(i).GameObject;
            if (part.ActiveSelf != menu) part.SetActive(menu);
        }
    }

    public void On_Btn_Sure()
    {
        string text = levInput.text;
        if (string.IsNullOrEmpty(text)) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        Debugger.Log("看看我获取我的跳关数据了吗？：" + n);
        EventMgr.Of(GameObject.World).Emit(EventName.SkipLev, n);
    }
}
