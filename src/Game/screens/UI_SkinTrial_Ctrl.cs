using System.Globalization;
using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Tweening;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// The skin trial: a ball the player does not own (one of those coins cannot buy) rolls the next
/// level after a reward video, or at once when the prize wheel gave the trial. Nothing stored
/// changes: the selected ball comes back when the trial level ends.
/// </summary>
public sealed class UI_SkinTrial_Ctrl : UI_ctrl
{
    static readonly Color IconStandIn = Color.FromHex("#8E6CEF");

    /// <summary>Row of the ball on offer in the ball table; -1 when every ball is owned.</summary>
    public int trialIndex = -1;
    /// <summary>The trial was won on the prize wheel: no video is asked for.</summary>
    public bool isPrize;

    protected override void Awake()
    {
        base.Awake();
        add_button_listener("Bg/Btn_try", On_Btn_try);
        add_button_listener("Bg/Btn_close", On_Btn_close);
        ScreenParts.FitNarrow(this, "Bg");
        this.Text("Bg/title/Label").Value = OwnViewTexts.Get("trial.title");
        this.Text("Bg/Hint").Value = OwnViewTexts.Get("trial.hint");
        trialIndex = FirstLockedBall();
    }

    protected override void Start()
    {
        // With the ad SDK off the video would be granted at once, so the button offers none.
        this.Text("Bg/Btn_try/Image/Label").Value = OwnViewTexts.Get(isPrize || !QnUtils.openAd ? "trial.title" : "trial.try");
        var rows = GameConfigDataBase.GetConfigDatas<balls>();
        var icon = this.Image("Bg/Icon");
        if (trialIndex >= 0)
        {
            ScreenParts.ShowPicture(icon, updateLanguage(UI_Game_Ctrl.BallIconFolder + rows[trialIndex].name), IconStandIn);
            // The offered ball is shown on the level root's ball behind the menu as well.
            EventMgr.Of(GameObject.World).Emit(EventName.updateBall, trialIndex);
        }
        icon.Transform.ScaleTo(new Vector3(1.08f, 1.08f, 1f), 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The first ball of the table the player does not own: its unlock type is 0 (not sold for coins)
    /// and its stored flag is not true; a flag missing from a short stored list reads as not owned.
    /// </summary>
    public static int FirstLockedBall()
    {
        var rows = GameConfigDataBase.GetConfigDatas<balls>();
        var owned = UnlockFlags.Read(GameLocalMgr.Instance.ballLockArr, rows.Count);
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].unlock_type == 0 && !owned[i]) return i;
        return -1;
    }

    /// <summary>
    /// Shows a skin trial won on the wheel that the player had not taken or turned down when the
    /// game ended; false when there is none (or no ball is left to try).
    /// </summary>
    public static bool OpenWonTrial()
    {
        string kept = QNLocalStorage.getStringItem(UI_Turntable_Ctrl.TrialPrizeKey, "");
        if (kept == "") return false;
        int ball = FirstLockedBall();
        if (ball < 0)
        {
            // Every ball is owned by now: there is nothing left to try.
            QNLocalStorage.removeItem(UI_Turntable_Ctrl.TrialPrizeKey);
            return false;
        }
        var trial = (UI_SkinTrial_Ctrl)UIMgr.Instance.ShowUIView("UI_SkinTrial", "");
        trial.isPrize = true;
        if (int.TryParse(kept, NumberStyles.None, CultureInfo.InvariantCulture, out int won) && IsLocked(won)) trial.trialIndex = won;
        return true;
    }

    static bool IsLocked(int ball)
    {
        var rows = GameConfigDataBase.GetConfigDatas<balls>();
        return ball < rows.Count && rows[ball].unlock_type == 0 && !UnlockFlags.Read(GameLocalMgr.Instance.ballLockArr, rows.Count)[ball];
    }

    void On_Btn_try()
    {
        ScreenParts.Play(SoundName.uiClick);
        if (trialIndex < 0) { Close(); return; }
        if (isPrize) { StartTrial(); return; }
        QnUtils.adManager?.showReardVideoAd(new RewardVideoCallBack(StartTrial, msg => ScreenParts.ShowTextTip(GameObject, msg)));
    }

    void StartTrial()
    {
        ForgetPrize();
        var common = Common.Of(GameObject.World);
        common.isSkinTrial = true;
        common.curSkinTrialIndex = trialIndex;
        EventMgr.Of(GameObject.World).Emit(EventName.updateBall, trialIndex);
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
    }

    void On_Btn_close()
    {
        ScreenParts.Play(SoundName.uiClick);
        Close();
    }

    // A prize trial taken or turned down is over: it is not shown again at the next start.
    void ForgetPrize()
    {
        if (isPrize) QNLocalStorage.removeItem(UI_Turntable_Ctrl.TrialPrizeKey);
    }

    void Close()
    {
        ForgetPrize();
        EventMgr.Of(GameObject.World).Emit(EventName.updateBall, GameLocalMgr.Of(GameObject.World).ballIndex);
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
    }
}
