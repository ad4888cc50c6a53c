/*
 * Keeps two ball indices apart: the field ballIndex is the row on display, and the one in
 * GameLocalMgr is the player's stored choice. Browsing changes only the first and sends updateBall
 * so the shown ball follows; selecting or buying copies it to the save. Start must load the rows
 * and the owned flags before updateCurMessage, which picks the buttons and notes from both. The
 * updateBall event also carries an opening marker from Start and a closing one from the return
 * button, so its payload is either a row index or one of these markers.
 */
using System.Globalization;
using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// The shop: page through the balls (shown on the level root's ball in a showcase pose), select an
/// owned one, or buy a locked one whose unlock type is coins.
/// </summary>
public sealed class UI_Shop_Ctrl : UI_ctrl
{
    /// <summary>Unlock type of balls bought with coins; other types are not sold here.</summary>
    public const int CoinUnlock = 1;

    public Text CoinNum = null!;
    public Transform Root_GetTips = null!;
    public Button Btn_addCoin = null!;
    public Button Btn_return = null!;
    public Button Btn_last = null!;
    public Button Btn_next = null!;
    public Button Btn_select = null!;
    public Button Btn_coinGet = null!;
    public List<balls> ballConfig = new();
    /// <summary>
    /// One flag per row of ballConfig, true for a ball the player owns. It is a working copy,
    /// written back to the save on a purchase.
    /// </summary>
    public bool[] ballLockList = Array.Empty<bool>();
    public int ballIndex;

    static readonly Vector3 TipStart = new(0, 200, 0);

    protected override void Awake()
    {
        base.Awake();
        CoinNum = this.Text("Root_Coin/CoinNum");
        Root_GetTips = view["Root_GetTips"].Transform;
        Btn_addCoin = this.Button("Root_Coin/Btn_addCoin");
        Btn_return = this.Button("Btn_return");
        Btn_last = this.Button("Btn_last");
        Btn_next = this.Button("Btn_next");
        Btn_select = this.Button("Btn_select");
        Btn_coinGet = this.Button("Btn_coinGet");
        add_button_listener("Root_Coin/Btn_addCoin", On_Btn_addCoin);
        add_button_listener("Btn_last", On_Btn_last);
        add_button_listener("Btn_next", On_Btn_next);
        add_button_listener("Btn_select", On_Btn_select);
        add_button_listener("Btn_coinGet", On_Btn_coinGet);
        add_button_listener("Btn_return", On_Btn_return);
        EventMgr.Of(GameObject.World).AddListener(EventName.updateProperty, updateProperty);
    }

    protected override void Start()
    {
        // Opening the shop clears the flag behind the HD mark on the menu's shop button.
        if (Common.Of(GameObject.World).isNewProperty) Common.Of(GameObject.World).isNewProperty = false;
        Root_GetTips.GameObject.SetActive(false);
        ballConfig = GameConfigDataBase.GetConfigDatas<balls>();
        ballLockList = UnlockFlags.Read(GameLocalMgr.Of(GameObject.World).ballLockArr, ballConfig.Count);
        ballIndex = GameLocalMgr.Of(GameObject.World).ballIndex;
        updateCurMessage();
        EventMgr.Of(GameObject.World).Emit(EventName.updateBall, EventName.value_OpenBall);
        updateProperty();
        showAD();
    }

    protected override void OnDestroy()
    {
        EventMgr.Of(GameObject.World).RemoveListener(EventName.updateProperty, updateProperty);
        QnUtils.adManager?.hideCustomAd(7);
        QnUtils.adManager?.hideCustomAd(8);
    }

    static void showAD()
    {
        var ads = QnUtils.adManager;
        if (ads == null) return;
        if (QnUtils.getConfigBooleanOrDefault("isInterstitial_Shop", true)) ads.showIntersititialAd(QnAdLocation.Home);
        ads.showBannerAd(QnAdLocation.Home);
        ads.showCustomAd(new QnAdParame { location = 7 });
        ads.showCustomAd(new QnAdParame { location = 8 });
    }

    void updateProperty(string event_name, object? udata) => updateProperty();

    public void updateProperty() => CoinNum.Value = GameLocalMgr.Of(GameObject.World).Coin.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Select for an owned ball other than the selected one, buy for a locked coin ball, nothing
    /// otherwise; the ball's name above, and in the button's place the mark of the ball in use or
    /// the way to a ball coins cannot buy.
    /// </summary>
    public void updateCurMessage()
    {
        // Both buttons start hidden, so the early returns below leave nothing stale on screen. The
        // ball in use and a locked ball of another unlock type end with neither button; another
        // owned ball gets select, and a locked coin ball gets buy with its price.
        Btn_select.GameObject.SetActive(false);
        Btn_coinGet.GameObject.SetActive(false);
        int i = ballIndex;
        bool inUse = Owned(i) && i == GameLocalMgr.Of(GameObject.World).ballIndex;
        bool notForSale = !Owned(i) && ballConfig[i].unlock_type != CoinUnlock;
        ShowPart("Root_Name/Text_Name", BallName(ballConfig[i].name));
        ShowPart("Mark_InUse/Text", inUse ? OwnViewTexts.Get("shop.inuse") : null);
        ShowPart("Text_Note/Text", notForSale ? OwnViewTexts.Get("shop.notforsale") : null);
        if (Owned(i))
        {
            Btn_select.GameObject.SetActive(!inUse);
            return;
        }
        var row = ballConfig[i];
        if (row.unlock_type != CoinUnlock) return;
        Btn_coinGet.GameObject.SetActive(true);
        Btn_coinGet.Transform.Find("price")!.GameObject.GetComponent<Text>()!.Value = row.unlock_price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ball's name in the caption language; a row the names do not know shows its model name.</summary>
    public static string BallName(string model) => OwnViewTexts.Has("ball." + model) ? OwnViewTexts.Get("ball." + model) : model;

    /// <summary>Writes <paramref name="text"/> into a text of the view and shows its top part, or hides that part for null.</summary>
    void ShowPart(string path, string? text)
    {
        // A view without this part is left alone. The parent is switched rather than the text, so
        // whatever else sits under it appears and vanishes with the text.
        if (!view.TryGetValue(path, out var obj)) return;
        var part = obj.Transform.Parent!.GameObject;
        part.SetActive(text != null);
        if (text != null && obj.GetComponent<Text>() is { } t) t.Value = text;
    }

    /// <summary>
    /// An index outside the flags counts as not owned instead of throwing.
    /// </summary>
    bool Owned(int row) => row >= 0 && row < ballLockList.Length && ballLockList[row];

    public override void ResetText()
    {
        this.SetCaption("Btn_return/tips", "Shop/Btn_return/tips");
        this.SetCaption("Btn_select/Image", "Shop/Btn_select/Image");
        this.SetCaption("Btn_coinGet/tips", "Shop/Btn_coinGet/tips");
        this.SetCaption("Root_GetTips/CoinNo", "Shop/Root_GetTips/NoGetTips");
        this.SetCaption("Root_GetTips/BuyYes", "Shop/Root_GetTips/YesGetTips");
        if (view.TryGetValue("Title/Text", out var title) && title.GetComponent<Text>() is { } t) t.Value = OwnViewTexts.Get("shop.title");
    }

    void On_Btn_addCoin() => ScreenParts.ClickOpen("UI_AddCoin");

    void On_Btn_last() => Browse(-1);

    void On_Btn_next() => Browse(+1);

    void Browse(int step)
    {
        ScreenParts.Play(SoundName.uiClick);
        int count = ballConfig.Count;
        // Wraps at both ends. With 5 balls, stepping back from 0 gives (-1 % 5 + 5) % 5 = 4, and
        // stepping on from 4 gives 0. The inner + count is needed because % keeps the minus sign
        // in C#. The list must not be empty, since % 0 throws.
        ballIndex = ((ballIndex + step) % count + count) % count;
        // Only a preview: the save is untouched until the ball is selected or bought.
        EventMgr.Of(GameObject.World).Emit(EventName.updateBall, ballIndex);
        updateCurMessage();
    }

    void On_Btn_select()
    {
        ScreenParts.Play(SoundName.uiClick);
        // Choosing an owned ball ends a running skin trial; with the flag left set, the menu would
        // not send out the stored ball.
        if (Common.Of(GameObject.World).isSkinTrial) Common.Of(GameObject.World).isSkinTrial = false;
        // Must come before updateCurMessage, which compares the row on display with the stored
        // index to swap the select button for the in-use mark.
        GameLocalMgr.Of(GameObject.World).ballIndex = ballIndex;
        updateCurMessage();
        GameLocalMgr.Of(GameObject.World).SaveToLocal();
    }

    void On_Btn_coinGet()
    {
        ScreenParts.Play(SoundName.uiClick);
        var save = GameLocalMgr.Of(GameObject.World);
        int price = ballConfig[ballIndex].unlock_price;
        // A balance equal to the price is enough: 100 coins buy a ball at 100 and leave 0. With
        // fewer, nothing is changed and only the refusal tip plays.
        if (save.Coin < price)
        {
            BuyTipsTween(false);
            return;
        }
        save.Coin -= price;
        ballLockList[ballIndex] = true;
        // A bought ball is also put in use at once. Coins, choice and owned flags are all set
        // before SaveToLocal, so one save holds the whole purchase.
        save.ballIndex = ballIndex;
        save.ballLockArr = UnlockFlags.Write(ballLockList);
        save.SaveToLocal();
        updateCurMessage();
        updateProperty();
        BuyTipsTween(true);
    }

    /// <summary>The purchase tip rises from (0, 200) to 500 in a second; a new attempt drops one still rising.</summary>
    public void BuyTipsTween(bool isBuy)
    {
        Tweens.KillAll();
        var tip = Root_GetTips;
        tip.LocalPosition = TipStart;
        tip.GameObject.SetActive(true);
        // Just one of the two captions shows: BuyYes after a purchase, CoinNo when the coins fell
        // short.
        tip.Find("CoinNo")!.GameObject.SetActive(!isBuy);
        tip.Find("BuyYes")!.GameObject.SetActive(isBuy);
        tip.LocalMoveY(500f, 1f).OnComplete(() =>
        {
            tip.GameObject.SetActive(false);
            tip.LocalPosition = TipStart;
        });
    }

    void On_Btn_return()
    {
        ScreenParts.Play(SoundName.uiClick);
        int stored = GameLocalMgr.Of(GameObject.World).ballIndex;
        // Undoes a preview that was not chosen: with ball 2 stored and ball 5 on display,
        // listeners get 2 first and then the closing marker. When both are the same, the marker
        // alone is sent.
        if (stored != ballIndex) EventMgr.Of(GameObject.World).Emit(EventName.updateBall, stored);
        EventMgr.Of(GameObject.World).Emit(EventName.updateBall, EventName.value_CloseBall);
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
        UIMgr.Of(GameObject.World).ShowUIView("UI_Main", "");
    }
}
