using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Screens;

/// <summary>The in-level HUD: the level number, one icon per spare ball, and the pause button. It reports the level start.</summary>
public sealed class UI_Game_Ctrl : UI_ctrl
{
    /// <summary>Folder of the spare-ball icons inside the view picture folder: one per ball name, and "NoReset".</summary>
    public const string BallIconFolder = "Icon_Ball/";

    static readonly Color SpareStandIn = Color.White;
    static readonly Color SpentStandIn = new(0f, 0f, 0f, 0.35f);

    public Button Btn_pause = null!;
    public Text Text_Level = null!;
    public Transform Root_Reset = null!;
    public List<balls> ballConfig = new();

    protected override void Awake()
    {
        base.Awake();
        Btn_pause = this.Button("Btn_pause");
        add_button_listener("Btn_pause", On_Btn_pause);
        Text_Level = this.Text("Root_CurLevel/Text_Level");
        Text_Level.Value = ScreenParts.LevelText();
        Root_Reset = view["Root_Reset"].Transform;
        EventMgr.Instance.AddListener(EventName.gameWin, gameWin);
        EventMgr.Instance.AddListener(EventName.updateResetBall, updateResetBall);
    }

    protected override void Start()
    {
        var common = Common.Instance;
        if (common.isSkinTrial) common.isSkinTrial = false;
        ballConfig = GameConfigDataBase.GetConfigDatas<balls>();
        Time.timeScale = 1f;
        common.isGame = true;
        if (common.bonusBallNum > 0)
        {
            GameLocalMgr.Instance.BallNum = GameLocalMgr.Saturated(GameLocalMgr.Instance.BallNum, common.bonusBallNum);
            common.bonusBallNum = 0;
            GameLocalMgr.Instance.SaveToLocal();
        }
        updateResetBall();
        showAD();
    }

    protected override void OnDestroy()
    {
        EventMgr.Instance.RemoveListener(EventName.gameWin, gameWin);
        EventMgr.Instance.RemoveListener(EventName.updateResetBall, updateResetBall);
        QnUtils.adManager?.hideCustomAd(4);
        QnUtils.adManager?.hideCustomAd(3);
    }

    void showAD()
    {
        QnGameAnalytics.GameStart(GameDataMgr.Instance.GetLevel(), "");
        var ads = QnUtils.adManager;
        if (ads == null) return;
        ads.showBannerAd(QnAdLocation.Home);
        ads.showCustomAd(new QnAdParame { location = 4 });
        ads.showCustomAd(new QnAdParame { location = 3 });
    }

    void gameWin(string event_name, object? udata)
    {
        ScreenParts.Play(SoundName.gameWin);
        UIMgr.Instance.RemoveUIView(GameObject.Name);
    }

    void updateResetBall(string event_name, object? udata) => updateResetBall();

    /// <summary>Slots below the stored spare-ball count show the selected ball's icon, the rest the empty icon.</summary>
    public void updateResetBall()
    {
        var save = GameLocalMgr.Instance;
        int spare = save.BallNum;
        var rows = ballConfig.Count > 0 ? ballConfig : GameConfigDataBase.GetConfigDatas<balls>();
        string ballName = save.ballIndex >= 0 && save.ballIndex < rows.Count ? rows[save.ballIndex].name : rows[0].name;
        for (int i = 0; i < Root_Reset.ChildCount; i++)
        {
            var image = Root_Reset.GetChild(i).GameObject.GetComponent<Image>();
            if (image == null) continue;
            bool hasBall = i < spare;
            ScreenParts.ShowPicture(image, updateLanguage(BallIconFolder + (hasBall ? ballName : "NoReset")),
                hasBall ? SpareStandIn : SpentStandIn);
        }
    }

    public override void ResetText() => this.SetCaption("Root_CurLevel/Text_LevelTips", "Game/Root_CurLevel");

    void On_Btn_pause()
    {
        SoundMgr.Instance.stop_all_sounds();
        ScreenParts.Play(SoundName.uiClick);
        Common.Instance.isGame = false;
        Time.timeScale = 0f;
        UIMgr.Instance.ShowUIView("UI_Pause", "");
        UIMgr.Instance.RemoveUIView(GameObject.Name);
    }
}
