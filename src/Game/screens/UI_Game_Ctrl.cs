using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Courses;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// The in-level HUD: the level number, one icon per spare ball and their count, and the pause
/// button; the coins taken and the time of this level, a bar of the way from the start to the
/// boat along the course's guide line, and, until the first push, a card with the course's name
/// and the line that introduces it. It reports the level start.
/// </summary>
public sealed class UI_Game_Ctrl : UI_ctrl
{
    /// <summary>Folder of the spare-ball icons inside the view picture folder: one per ball name, and "NoReset".</summary>
    public const string BallIconFolder = "Icon_Ball/";

    static readonly Color SpareStandIn = Color.White;
    static readonly Color SpentStandIn = new(0f, 0f, 0f, 0.35f);

    public Button Btn_pause = null!;
    public Text Text_Level = null!;
    public Transform Root_Reset = null!;
    /// <summary>
    /// Ball rows in the order that the saved ballIndex counts; empty until Start fills it.
    /// </summary>
    public List<balls> ballConfig = new();

    /// <summary>How long the course's card shows at most, in seconds; the first push hides it sooner.</summary>
    public const float CardSeconds = 5f;

    Text? _coins, _time, _ballsLabel;
    Image? _progress;
    GameObject? _card;
    GameRootCtrl? _root;
    GuideProgress? _guide;
    int _shownCoins = -1, _shownTenths = -1;
    float _cardLeft;

    protected override void Awake()
    {
        base.Awake();
        Btn_pause = this.Button("Btn_pause");
        add_button_listener("Btn_pause", On_Btn_pause);
        Text_Level = this.Text("Root_CurLevel/Text_Level");
        Text_Level.Value = ScreenParts.LevelText(GameObject.Find("GameRoot")?.GetComponent<GameRootCtrl>()?.CourseName);
        Root_Reset = view["Root_Reset"].Transform;
        _coins = Optional<Text>("Root_Stats/Text_Coins");
        _time = Optional<Text>("Root_Stats/Text_Time");
        _ballsLabel = Optional<Text>("Label_Reset/Text");
        _progress = Optional<Image>("Root_Progress/Fill");
        _card = view.TryGetValue("Card", out var card) ? card : null;
        EventMgr.Of(GameObject.World).AddListener(EventName.gameWin, gameWin);
        EventMgr.Of(GameObject.World).AddListener(EventName.updateResetBall, updateResetBall);
    }

    protected override void Start()
    {
        var common = Common.Of(GameObject.World);
        if (common.isSkinTrial) common.isSkinTrial = false;
        ballConfig = GameConfigDataBase.GetConfigDatas<balls>();
        Time.timeScale = 1f;
        common.isGame = true;
        if (common.bonusBallNum > 0)
        {
            GameLocalMgr.Of(GameObject.World).BallNum = GameLocalMgr.Saturated(GameLocalMgr.Of(GameObject.World).BallNum, common.bonusBallNum);
            common.bonusBallNum = 0;
            GameLocalMgr.Of(GameObject.World).SaveToLocal();
        }
        updateResetBall();
        _root = GameObject.Find("GameRoot")?.GetComponent<GameRootCtrl>();
        _guide = _root != null ? GuideProgress.Of(_root) : null;
        ShowCard();
        Refresh();
        showAD();
    }

    T? Optional<T>(string path) where T : Component => view.TryGetValue(path, out var obj) ? obj.GetComponent<T>() : null;

    protected override void Update() => Refresh();

    /// <summary>The coins, the time and the progress as they are now; a text changes only when what it says does.</summary>
    void Refresh()
    {
        var clock = LevelClock.Current;
        int coins = LevelCoins.Current.Taken;
        if (_coins != null && coins != _shownCoins)
        {
            _shownCoins = coins;
            _coins.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int tenths = (int)MathF.Floor(clock.Seconds * 10f + 1e-3f);
        if (_time != null && tenths != _shownTenths)
        {
            _shownTenths = tenths;
            _time.Value = LevelClock.Format(clock.Seconds);
        }
        if (_progress != null && _guide != null && _root != null)
            _progress.FillAmount = clock.Finished ? 1f : _guide.Fraction(_root._playerBall.Position);
        if (_card != null && _card.ActiveSelf)
        {
            _cardLeft -= Rollbay.Engine.Loop.Time.unscaledDeltaTime;
            if (_cardLeft <= 0f || clock.Started) _card.SetActive(false);
        }
    }

    /// <summary>The course's name and introducing line, shown until the first push; a course without them shows no card.</summary>
    void ShowCard()
    {
        if (_card == null) return;
        var info = _root?._curLevel?.GetComponent<CourseCard>();
        string lang = OwnViewTexts.LanguageCode;
        string name = info?.Title(lang) ?? "", intro = info?.Intro(lang) ?? "";
        bool show = name.Length + intro.Length > 0 && !LevelClock.Current.Started;
        _card.SetActive(show);
        if (!show) return;
        _cardLeft = CardSeconds;
        if (Optional<Text>("Card/Text_Name") is { } title)
        {
            title.Value = name;
            title.GameObject.SetActive(name.Length > 0);
        }
        if (Optional<Text>("Card/Text_Intro") is { } line) line.Value = intro;
        if (name.Length == 0 || intro.Length == 0) FitCardToOneLine(name.Length > 0 ? "Card/Text_Name" : "Card/Text_Intro");
    }

    /// <summary>Height of the card around a single line, in the view's units.</summary>
    public const float OneLineCardHeight = 130f;

    /// <summary>
    /// A card with only a name or only an introducing line shrinks to that one line, centred on it:
    /// the template's two-line card would show an empty band where the missing line goes.
    /// </summary>
    void FitCardToOneLine(string shown)
    {
        if (_card?.Transform is not RectTransform card || view[shown].Transform is not RectTransform line) return;
        card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, OneLineCardHeight);
        line.AnchoredPosition = System.Numerics.Vector2.Zero;
        if (view.TryGetValue("Card/Text_Intro", out var other) && shown != "Card/Text_Intro") other.SetActive(false);
    }

    protected override void OnDestroy()
    {
        EventMgr.Of(GameObject.World).RemoveListener(EventName.gameWin, gameWin);
        EventMgr.Of(GameObject.World).RemoveListener(EventName.updateResetBall, updateResetBall);
        QnUtils.adManager?.hideCustomAd(4);
        QnUtils.adManager?.hideCustomAd(3);
    }

    void showAD()
    {
        QnGameAnalytics.GameStart(GameDataMgr.Of(GameObject.World).GetLevel(), "");
        var ads = QnUtils.adManager;
        if (ads == null) return;
        ads.showBannerAd(QnAdLocation.Home);
        ads.showCustomAd(new QnAdParame { location = 4 });
        ads.showCustomAd(new QnAdParame { location = 3 });
    }

    void gameWin(string event_name, object? udata)
    {
        ScreenParts.Play(SoundName.gameWin);
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
    }

    void updateResetBall(string event_name, object? udata) => updateResetBall();

    /// <summary>Slots below the stored spare-ball count show the selected ball's icon, the rest the empty icon.</summary>
    public void updateResetBall()
    {
        var save = GameLocalMgr.Of(GameObject.World);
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
        if (_ballsLabel != null) _ballsLabel.Value = OwnViewTexts.Count("hud.balls", spare);
    }

    public override void ResetText() => this.SetCaption("Root_CurLevel/Text_LevelTips", "Game/Root_CurLevel");

    void On_Btn_pause()
    {
        SoundMgr.Of(GameObject.World).stop_all_sounds();
        ScreenParts.Play(SoundName.uiClick);
        Common.Of(GameObject.World).isGame = false;
        Time.timeScale = 0f;
        UIMgr.Of(GameObject.World).ShowUIView("UI_Pause", "");
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
    }
}
