using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk.Widgets;
using Rollbay.Game.Util;

namespace Rollbay.Game.Sdk;

/// <summary>
/// The overlay objects the SDK makes from its own templates: the privacy and more-games widgets,
/// the privacy-agreement panel, the simulated native ad views and the message toast. At most one
/// object of each kind exists; making a new one destroys the old.
/// </summary>
public partial class QnUtils
{
    /// <summary>Folder of the SDK's object templates in the resource folder.</summary>
    public const string TemplateFolder = "QnSdk/";
    /// <summary>The UI root the privacy panel goes under, drawn above the game's views.</summary>
    public const string AdCanvasName = "AdCanvas";
    const int AdCanvasSortingOrder = 50;
    const float ToastSeconds = 3;

    // The templates of the SDK object, set when the object is made (see CreateSdkObject).
    public SceneTemplate? moreGamesWidgetPrefab;
    public SceneTemplate? privacyWidgetPrefab;
    public SceneTemplate? nativeBannerPrefab;
    public SceneTemplate? nativeIntersitialPrefab;
    public SceneTemplate? nativeIconPrefab;
    public SceneTemplate? privacyPanelPrefab;

    /// <summary>The current overlay objects and the actions waiting for the privacy panel to close.</summary>
    sealed class OverlayState
    {
        public GameObject? _moreGamesWidget, _privacyWidget, _nativeBannerAd, _nativeIntersitialAd, _nativeIconAd, _privacyPanel;
        public List<Action> privacyPanelCloseEvents = new();
    }

    static class Overlays
    {
        /// <summary>The current world's overlays.</summary>
        public static OverlayState S => World.CurrentState<OverlayState>();
    }

    public static List<Action> privacyPanelCloseEvents => Overlays.S.privacyPanelCloseEvents;
    public static GameObject? privacyWidget => Alive(Overlays.S._privacyWidget);
    public static GameObject? moreGamesWidget => Alive(Overlays.S._moreGamesWidget);
    public static GameObject? privacyPanel => Alive(Overlays.S._privacyPanel);
    public static GameObject? nativeBannerAd => Alive(Overlays.S._nativeBannerAd);
    public static GameObject? nativeIntersitialAd => Alive(Overlays.S._nativeIntersitialAd);
    public static GameObject? nativeIconAd => Alive(Overlays.S._nativeIconAd);

    static GameObject? Alive(GameObject? o) => o is { IsDestroyed: false } ? o : null;

    /// <summary>Loads the SDK object's templates from the resource folder; a missing one stays none and its view is not shown.</summary>
    internal void LoadTemplates()
    {
        moreGamesWidgetPrefab = Resources.LoadTemplate(TemplateFolder + "MoreGameWidget");
        privacyWidgetPrefab = Resources.LoadTemplate(TemplateFolder + "PrivacyWidget");
        nativeBannerPrefab = Resources.LoadTemplate(TemplateFolder + "NativeBannerAd");
        nativeIntersitialPrefab = Resources.LoadTemplate(TemplateFolder + "NativeIntersititialAd");
        nativeIconPrefab = Resources.LoadTemplate(TemplateFolder + "NativeIconAd");
        privacyPanelPrefab = Resources.LoadTemplate(TemplateFolder + "PrivacyPanel");
    }

    static Transform? CanvasNode => GameObject.Find("Canvas")?.Transform;

    /// <summary>The UI root above the game's views; made when a scene has none.</summary>
    static Transform AdCanvas()
    {
        var found = GameObject.Find(AdCanvasName);
        if (found != null) return found.Transform;
        var canvas = Canvas.Create(AdCanvasName);
        canvas.SortingOrder = AdCanvasSortingOrder;
        return canvas.Transform;
    }

    static GameObject Replace(ref GameObject? current, SceneTemplate template, Transform? parent)
    {
        // A refreshed view keeps its place among the canvas's children: an interstitial opened
        // after the icon stays above it when the icon refreshes.
        int place = current is { IsDestroyed: false } old && old.Transform.Parent == parent && parent != null
            ? old.Transform.GetSiblingIndex() : -1;
        Destroy(current);
        current = template.Instantiate(parent);
        current.Name = template.Name;
        if (place >= 0) current.Transform.SetSiblingIndex(place);
        (current.Transform as RectTransform)?.SyncTree();
        return current;
    }

    static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // Off the canvas at once: a replacement made in the same frame is the only one drawn and hit.
        obj.Transform.SetParent(null, false);
        GameObject.Destroy(obj);
    }

    // ---------------- widgets ----------------

    public static bool isShowPrivacyWidget() => WidgetSwitch("is_privacy", "warn:用户协议挂件组件不显示！");

    public static bool isShowMoreGamesWidget() => WidgetSwitch("is_more_game", "warn:更多游戏挂件组件不显示！");

    static bool WidgetSwitch(string key, string offLine)
    {
        if (!checkCommonIsInit()) return false;
        if (getConfigBooleanOrDefault(key, false)) return true;
        showLog(offLine);
        return false;
    }

    public static void showPrivacyWidget(QnAdParame? adParame) =>
        ShowWidget(adParame, "ShowPrivacyWidget #adParame=", isShowPrivacyWidget, "erro , 隐私协议挂件预制体不存在！",
            static q => q.privacyWidgetPrefab, ref Overlays.S._privacyWidget);

    public static void showMoreGamesWidget(QnAdParame? adParame) =>
        ShowWidget(adParame, "showMoreGamesWidget #adParame=", isShowMoreGamesWidget, "erro , 更多游戏挂件预制体不存在！",
            static q => q.moreGamesWidgetPrefab, ref Overlays.S._moreGamesWidget);

    static void ShowWidget(QnAdParame? adParame, string line, Func<bool> allowed, string missing,
        Func<QnUtils, SceneTemplate?> template, ref GameObject? current)
    {
        if (!openAd) return;
        showLog(line + (adParame?.ToString() ?? "null"));
        if (adParame == null)
        {
            showLog("erro , 传入节点的参数异常");
            return;
        }
        if (!allowed()) return;
        var prefab = instance == null ? null : template(instance);
        if (prefab == null)
        {
            showLog(missing);
            return;
        }
        var widget = Replace(ref current, prefab, adParame.parent ?? CanvasNode);
        setNodeTransform(widget, adParame);
    }

    public static void hidePrivacyWidget()
    {
        if (!openAd) return;
        showLog("隐藏隐私协议挂件！");
        Destroy(Overlays.S._privacyWidget);
        Overlays.S._privacyWidget = null;
    }

    public static void hideMoreGamesWidget()
    {
        if (!openAd) return;
        showLog("warn:隐藏更多游戏挂件！");
        Destroy(Overlays.S._moreGamesWidget);
        Overlays.S._moreGamesWidget = null;
    }

    /// <summary>
    /// Parents, scales and places an overlay by margins from its parent's edges, with centred
    /// pivots: top wins over bottom and left over right; an axis without a margin is centred.
    /// No parent means the "Canvas".
    /// </summary>
    public static void setNodeTransform(GameObject obj, QnAdParame adParame)
    {
        adParame.parent ??= CanvasNode;
        if (obj.Transform.Parent != adParame.parent) obj.Transform.SetParent(adParame.parent, false);
        var size = (obj.Transform as RectTransform)?.Size ?? Vector2.Zero;
        var parentSize = (adParame.parent as RectTransform)?.Size ?? Vector2.Zero;
        float s = adParame.scale;
        float halfW = size.X * s / 2, halfH = size.Y * s / 2;
        float y = adParame.top >= 0 ? parentSize.Y / 2 - halfH - adParame.top
            : adParame.bottom >= 0 ? -(parentSize.Y / 2 - halfH - adParame.bottom)
            : 0;
        float x = adParame.left >= 0 ? adParame.left + (halfW - parentSize.X / 2)
            : adParame.right >= 0 ? parentSize.X / 2 - halfW - adParame.right
            : 0;
        obj.Transform.LocalScale = new Vector3(s, s, s);
        // Anchored to the edges its margins are measured from, so a resized window keeps the margins.
        if (obj.Transform is RectTransform rect)
            rect.AnchorMin = rect.AnchorMax = new Vector2(
                adParame.left >= 0 ? 0f : adParame.right >= 0 ? 1f : 0.5f,
                adParame.top >= 0 ? 1f : adParame.bottom >= 0 ? 0f : 0.5f);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
    }

    // ---------------- privacy panel ----------------

    /// <summary>The stored acceptance: absent reads -1, accepted is 1.</summary>
    public static int PrivacyFlag => QNLocalStorage.getIntItem(QnConstant.ST_KEY_PRIVACY_PANEL, -1);

    /// <summary>
    /// Shows the privacy-agreement panel. Once the terms are accepted a start-up call only reports
    /// the panel closed; a call from the widget always shows the terms.
    /// </summary>
    public static void showPrivacyPanel(bool isPrivacyWidgetClick)
    {
        if (!openAd) return;
        int flag = PrivacyFlag;
        showLog("[showPrivacyPanel] #privacyIsOk=" + flag);
        if (flag > 0 && !isPrivacyWidgetClick)
        {
            emitPrivacyEvent();
            return;
        }
        var prefab = instance?.privacyPanelPrefab;
        if (prefab == null)
        {
            showLog("隐私协议弹窗预制体不存在！");
            return;
        }
        Destroy(Overlays.S._privacyPanel);
        var panel = prefab.Instantiate();
        panel.Name = prefab.Name;
        panel.GetComponent<PrivacyPanel>()!.isWidgetClick = isPrivacyWidgetClick;
        panel.Transform.SetParent(AdCanvas(), false);
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalPosition = Vector3.Zero;
        (panel.Transform as RectTransform)?.SyncTree();
        Overlays.S._privacyPanel = panel;
        Rollbay.Game.Screens.PlayGuard.Current?.Guard();
    }

    /// <summary>Runs the actions waiting for the privacy panel to close, once, in registration order.</summary>
    public static void emitPrivacyEvent()
    {
        showLog("隐私弹窗关闭！ ");
        var waiting = Overlays.S.privacyPanelCloseEvents;
        Overlays.S.privacyPanelCloseEvents = new List<Action>();
        foreach (var action in waiting) action();
    }

    /// <summary>Runs the action now when the terms are accepted, otherwise when the panel closes.</summary>
    public static void registerPrivacyPanelCloseEvent(Action action)
    {
        int flag = PrivacyFlag;
        showLog("[registerPrivacyPanelCloseEvent] #privacyIsOk=" + flag);
        if (flag <= 0) Overlays.S.privacyPanelCloseEvents.Add(action);
        else action();
    }

    /// <summary>Destroys a privacy panel (its buttons call this); it stops being the current one.</summary>
    internal static void ClosePrivacyPanel(GameObject panel)
    {
        if (Overlays.S._privacyPanel == panel) Overlays.S._privacyPanel = null;
        Destroy(panel);
    }

    /// <summary>
    /// The screen in layout units: the rectangle of the "Canvas", which the canvas maps onto the
    /// window (the window itself when there is no canvas yet).
    /// </summary>
    public static Vector2 LayoutScreen()
    {
        var size = (CanvasNode as RectTransform)?.Size;
        return size is { X: > 0, Y: > 0 } s ? s : new Vector2(Input.ScreenWidth, Input.ScreenHeight);
    }

    // ---------------- simulated native ad views ----------------

    public NativeBannerAd? createNativeBanner()
    {
        showLog("[createNativeBanner]");
        if (nativeBannerPrefab == null)
        {
            showLog("原生Banner预制体不存在！");
            return null;
        }
        var canvas = CanvasNode;
        var banner = Replace(ref Overlays.S._nativeBannerAd, nativeBannerPrefab, canvas);
        // This canvas draws in screen space: the layout's own scale fits it to the window, so the
        // banner keeps its authored size.
        float k = 1;
        Debugger.Log(k);
        banner.Transform.LocalScale = new Vector3(k, k, k);
        return banner.GetComponent<NativeBannerAd>();
    }

    public void destroyBanner()
    {
        Destroy(Overlays.S._nativeBannerAd);
        Overlays.S._nativeBannerAd = null;
    }

    public NativeIntersititialAd? createNativeIntersitial()
    {
        showLog("[createNativeIntersitial]");
        if (nativeIntersitialPrefab == null)
        {
            showLog("原生插屏预制体不存在！");
            return null;
        }
        var view = Replace(ref Overlays.S._nativeIntersitialAd, nativeIntersitialPrefab, CanvasNode);
        var screen = LayoutScreen();
        float w = screen.X, h = screen.Y;
        float k = w > h ? w / 1920f * 0.7f : w / 1080f;
        if (k <= 0) k = 1;
        view.Transform.LocalScale = new Vector3(k, k, k);
        view.Transform.LocalPosition = Vector3.Zero;
        Rollbay.Game.Screens.PlayGuard.Current?.Guard();
        return view.GetComponent<NativeIntersititialAd>();
    }

    public NativeIconAd? createNativeIcon(QnAdParame param)
    {
        if (nativeIconPrefab == null) return null;
        var icon = Replace(ref Overlays.S._nativeIconAd, nativeIconPrefab, param.parent ?? CanvasNode);
        setNodeTransform(icon, param);
        return icon.GetComponent<NativeIconAd>();
    }

    public void destroyNativeIcon()
    {
        Destroy(Overlays.S._nativeIconAd);
        Overlays.S._nativeIconAd = null;
    }

    // ---------------- toast, real-name panel, loading-page interstitial ----------------

    /// <summary>A black bar with a white line of text across the middle of the screen for 3 seconds.</summary>
    public static void showMsg(string msg)
    {
        if (!openAd) return;
        var screen = LayoutScreen();
        float w = screen.X, h = screen.Y;
        var bar = new GameObject("QnMsg", new RectTransform(new Vector2(w > h ? w * 0.7f : w, 80)));
        bar.AddComponent<Image>().Color = Color.Black;
        var label = new GameObject("Text", new RectTransform(new Vector2(w, 60)));
        var text = label.AddComponent<Text>();
        text.FontPath = ToastFont;
        text.FontSize = 45;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = msg;
        label.Transform.SetParent(bar.Transform, false);
        bar.Transform.SetParent(CanvasNode, false);
        bar.Transform.LocalPosition = Vector3.Zero;
        QnTimer.SetTimeout(ToastSeconds, () => Destroy(bar));
    }

    /// <summary>The toast's font: "Fonts/SIMHEI" where the resource folder has it, else the game's own font.</summary>
    static string? ToastFont => Resources.Exists("Fonts/SIMHEI", ResourceKind.Font) ? "Fonts/SIMHEI" : null;

    public static void showQnRealNameAuthPanel()
    {
        if (!openAd) return;
        if (PlatUtils.isAndroid)
        {
            if (getConfigIntOrDefault("qn_game_real_name", 0) < 0)
            {
                showLog("服务器配置不显示实名弹窗！");
                return;
            }
            if (qnTool != null)
            {
                qnTool.showQnRealNameAuthPanel();
                return;
            }
        }
        showLog("当前平台不显示实名弹窗！");
    }

    /// <summary>No target of this game shows a loading-page interstitial: the continuation runs at once.</summary>
    public static void showLoadPageWechatInterstitialAd(string id, Action? closeAdOrLoadFailAction)
    {
        Debugger.Log("showLoadPageWechatInterstitialAd: " + id);
        closeAdOrLoadFailAction?.Invoke();
    }
}
