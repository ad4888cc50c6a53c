using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk;

/// <summary>
/// Reports the player's progress and the ad activity, and picks the ad shown at the end of a level.
/// On Android level and custom reports go to the native side; elsewhere they are form POSTs to the
/// reporting server, whose log-in answer may carry the server configuration. Ad events queue up
/// and a 10-second task, started by the first successful log-in, sends them in batches.
/// Nothing reaches the server from the editor.
/// </summary>
public static class QnGameAnalytics
{
    const string Prefix = "[KrAnalytics] --- ";
    /// <summary>Seconds of game time between two passes of the ad-event queue.</summary>
    public const float AdQueuePeriod = 10;

    public const string LOGIN_URL = "as/login/v2";
    public const string EVENT_AD_URL = "ae/ad";
    public const string EVENT_URL = "ae/event";
    public const string EVENT_LEVEL_URL = "ae/glevel";

    /// <summary>Everything the reporter keeps between calls; a fresh game starts from a new one.</summary>
    sealed class State
    {
        public List<EventAdInfo> eventAdList = new();
        public bool isProcessQueue;
        public int cur_level;
        /// <summary>Tag of the ad-event task; -1 until the first successful log-in starts it.</summary>
        public int queueTimer = -1;
    }

    static State s => World.CurrentState<State>();

    /// <summary>Ad events waiting to be sent, oldest first.</summary>
    public static List<EventAdInfo> eventAdList => s.eventAdList;
    /// <summary>A batch of ad events is in flight.</summary>
    public static bool isProcessQueue => s.isProcessQueue;
    /// <summary>Level of the last level start.</summary>
    public static int cur_level => s.cur_level;

    static void Say(string message)
    {
        if (QnUtils.openAd) QnUtils.showLog(Prefix + message);
    }

    /// <summary>Base address of the reporting server: https on WeChat, http elsewhere.</summary>
    public static string ServerBase => PlatUtils.isWechat ? QnSdkSettings.ReportServerUrlSecure : QnSdkSettings.ReportServerUrl;

    /// <summary>Reports go out: never with the SDK off or in the editor, and outside Android only with an application id.</summary>
    public static bool checkSwitch()
    {
        if (!QnUtils.openAd) return false;
        if (PlatUtils.isDebug)
        {
            Say("测试模式下，不进行服务器上报！");
            return false;
        }
        if (PlatUtils.isAndroid || AppId != "") return true;
        Say("kr_app_id 未配置，不进行上报！");
        return false;
    }

    static string AppId => QnUtils.config?.otherConfig.kr_app_id ?? "";

    /// <summary>The parameters every request carries, appended to <paramref name="body"/> in their fixed order.</summary>
    public static JsonObject getStaticParame(JsonObject body)
    {
        if (!QnUtils.openAd) return body;
        body["app_id"] = AppId;
        body["sdk_version"] = QnUtils.version;
        body["app_type"] = 3;
        body["country"] = "CN";
        body["uuid"] = DeviceUuid();
        body["uid"] = QNLocalStorage.getIntItem(QnConstant.ST_KEY_UID, -1);
        body["is_aes"] = false;
        var target = PlatUtils.isWechat ? QnUtils.config?.wechatConfig as QnMiniGameConfig
            : PlatUtils.isOppoKyx ? QnUtils.config?.oppoKyxConfig : null;
        if (PlatUtils.isWechat || PlatUtils.isOppoKyx)
        {
            body["channel"] = PlatUtils.isWechat ? "wechat" : "oppo";
            body["app_version"] = target?.version ?? "";
            body["kyx_app_id"] = target?.appId ?? "";
        }
        else if (PlatUtils.isDebug)
        {
            body["channel"] = "test";
            body["app_version"] = "1.0.0";
            body["kyx_app_id"] = "test";
        }
        return body;
    }

    /// <summary>
    /// The device's id. One made here is kept, so every report of this install names the same
    /// device and the server can follow one player through the levels.
    /// </summary>
    static string DeviceUuid()
    {
        string uuid = QNLocalStorage.getStringItem(QnConstant.ST_KEY_UUID, "");
        if (uuid != "") return uuid;
        uuid = QnUtils.agenerteUUID();
        QNLocalStorage.setStringItem(QnConstant.ST_KEY_UUID, uuid);
        return uuid;
    }

    /// <summary>POSTs the form {"data": compact JSON} and hands the transport result on.</summary>
    public static void connect(string url, JsonNode data, Action<bool, string> callBack)
    {
        if (!QnUtils.openAd) return;
        string json = QnJson.ToCompact(data);
        Say("connect: #url" + QnLogText.Redact(url) + " #paramer:" + QnLogText.Body(json));
        QnUtils.sendPostRequest(url, new[] { new KeyValuePair<string, string>("data", json) },
            new HttpRequestCallBack(body => callBack(true, body), error => callBack(false, error)));
    }

    /// <summary>
    /// Logs in to the reporting server (the editor succeeds at once without a request). A "code" 0
    /// answer stores the uid, makes its "app_data" the server configuration and starts the ad-event
    /// task; the action then gets the transport result.
    /// </summary>
    public static void login(Action<bool, string> callBackFunc)
    {
        if (!QnUtils.openAd) return;
        Say("调用登录接口");
        if (PlatUtils.isDebug)
        {
            callBackFunc(true, "");
            return;
        }
        var body = getStaticParame(new JsonObject());
        getDeviceInfo(body, (infoOk, infoText) =>
        {
            if (!infoOk)
            {
                Say(infoText);
                return;
            }
            connect(ServerBase + LOGIN_URL, body, (ok, text) =>
            {
                if (ok) TakeLogin(text);
                else Say("登录失败!");
                callBackFunc(ok, text);
            });
        });
    }

    static void getDeviceInfo(JsonObject body, Action<bool, string> next)
    {
        if (QnUtils.qnTool == null)
        {
            next(false, "获取设备信息失败");
            return;
        }
        QnUtils.qnTool.getDeviceInfo(body, (ok, text) =>
        {
            if (!ok)
            {
                next(false, "获取设备信息失败");
                return;
            }
            Say("获取设备信息完成！");
            next(true, text);
        });
    }

    static void TakeLogin(string text)
    {
        JsonObject? answer;
        int uid;
        try
        {
            answer = QnJson.Parse(text) as JsonObject;
            if (answer == null || answer["code"] is not JsonValue code || QnJson.TextOf(code) != "0") return;
            uid = int.Parse(QnJson.TextOf(answer["data"]?["uid"]), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException)
        {
            // An answer that cannot be read is taken as a refusal: the local configuration stays.
            QnUtils.showLog(Prefix + "登录应答无法读取：" + e.Message, QnLogType.Error);
            return;
        }
        Say("登录成功! >>result:" + QnLogText.Body(text));
        Say(" #uid=" + uid);
        QNLocalStorage.setIntItem(QnConstant.ST_KEY_UID, uid);
        if (answer["app_data"] is JsonNode appData)
        {
            QnUtils.configJsonData = appData.DeepClone();
            QnUtils.show_log_to_console = appData is JsonObject o && o["show_log_to_console"] is JsonValue v
                && v.GetValueKind() == JsonValueKind.True;
        }
        StartAdQueue();
    }

    static void StartAdQueue()
    {
        if (s.queueTimer >= 0) return;
        s.queueTimer = QnTimer.SetInterval(AdQueuePeriod, processAdQueue, -1);
    }

    // ---------------- level reports ----------------

    public static void GameStart(int level, string gameName)
    {
        if (!QnUtils.openAd) return;
        s.cur_level = level;
        QnUtils.showLog(gameName == "" ? "GameStart #level=" + level : "GameStart 游戏名: " + gameName + ", 关卡数：" + level);
        ReportLevel(level, LevelStatus.GameStart, gameName);
    }

    public static void GameWin(int level, string gameName)
    {
        if (!QnUtils.openAd) return;
        QnUtils.showLog(gameName == "" ? "GameWin #level=" + level : "GameWin 游戏名: " + gameName + ", 关卡数：" + level);
        showGameOverAd(LevelStatus.GameWin, level);
        ReportLevel(level, LevelStatus.GameWin, gameName);
    }

    public static void GameFail(int level, string gameName)
    {
        if (!QnUtils.openAd) return;
        QnUtils.showLog(gameName == "" ? "GameFail #level=" + level : "GameFail 游戏名: " + gameName + ", 关卡数：" + level);
        showGameOverAd(LevelStatus.GameFail, level);
        ReportLevel(level, LevelStatus.GameFail, gameName);
    }

    static void ReportLevel(int level, string status, string gameName)
    {
        if (!checkSwitch()) return;
        if (PlatUtils.isAndroid)
        {
            if (gameName == "") Native("eventLevel", level, status);
            else Native("eventLevel", level, status, gameName);
            return;
        }
        var body = getStaticParame(new EventLevelInfo(level, status).toJsonData());
        connect(ServerBase + EVENT_LEVEL_URL, body, (ok, text) => Say((ok ? "上报关卡事件成功:" : "上报关卡事件失败:") + QnLogText.Body(text)));
    }

    /// <summary>
    /// The end-of-level ad: every "auto_video_interval" levels (for all results, only wins or only
    /// failures) a reward video or a full-screen video, otherwise the interstitial at Over.
    /// </summary>
    public static void showGameOverAd(string levelStatus, int level)
    {
        if (!QnUtils.openAd) return;
        int n = QnUtils.getConfigIntOrDefault("auto_video_interval", -1);
        string kind = QnUtils.getConfigStrValue("auto_video_show_type", "all");
        string video = QnUtils.getConfigStrValue("auto_video_type", "full_video");
        bool due = n >= 1 && level % n == 0
            && (kind == "all" || (kind == "success" && levelStatus == LevelStatus.GameWin) || (kind == "fail" && levelStatus == LevelStatus.GameFail));
        var ads = QnUtils.adManager;
        if (due && video == "reward_video")
        {
            Say("结算显示激励视频广告！");
            ads?.showReardVideoAd(null);
        }
        else if (due)
        {
            Say("结算显示插屏视频广告！");
            ads?.showIntersitialVideoAd();
        }
        else
        {
            Say("结算显示插屏广告！");
            ads?.showIntersititialAd(QnAdLocation.Over);
        }
    }

    // ---------------- custom events ----------------

    public static void EventWithName(string name)
    {
        if (!QnUtils.openAd) return;
        QnUtils.showLog("上报自定义事件:" + name);
        if (!checkSwitch()) return;
        if (PlatUtils.isAndroid) Native("eventWithName", name);
        else SendEvent(name, null, 0);
    }

    public static void EventWithNameAndstringValue(string name, string value)
    {
        if (!QnUtils.openAd || !checkSwitch()) return;
        QnUtils.showLog("上报带字符串参数自定义事件:#name=" + name + " #value=" + value);
        if (PlatUtils.isAndroid) Native("eventWithNameAndstringValue", name, value);
        else SendEvent(name, value, 2);
    }

    public static void EventWithNameAndIntValue(string name, float value)
    {
        if (!QnUtils.openAd || !checkSwitch()) return;
        QnUtils.showLog("上报带数字参数自定义事件:#name=" + name + " #value=" + value.ToString(CultureInfo.InvariantCulture));
        if (PlatUtils.isAndroid) Native("eventWithNameAndIntValue", name, value);
        else SendEvent(name, DoubleNumber(value), 1);
    }

    public static void EventWithNameAndJsonValue(string name, JsonNode value)
    {
        if (!QnUtils.openAd || !checkSwitch()) return;
        string text = QnJson.ToCompact(value);
        QnUtils.showLog("上报带JSON对象参数自定义事件:#name=" + name + " #value=" + text);
        if (PlatUtils.isAndroid) Native("eventWithNameAndJsonValue", name, text);
        else SendEvent(name, text, 3);
    }

    static void SendEvent(string name, JsonNode? value, int valueType)
    {
        var body = new JsonObject { ["event_key"] = name, ["event_type"] = 2 };
        if (value != null) body["event_value"] = value;
        body["event_value_type"] = valueType;
        connect(ServerBase + EVENT_URL, getStaticParame(body), (ok, text) => Say((ok ? "上报自定义事件成功:" : "上报自定义事件失败:") + QnLogText.Body(text)));
    }

    static void Native(string method, params object?[] args) => AndroidJavaClassHelper.Instance.CallStatic(method, args);

    // ---------------- ad events ----------------

    public static void EventAd(KrAdType adType, KrAdStatus adStatus) => EventAdWithObj(adType, adStatus, null);

    public static void EventAdWithObj(KrAdType adType, KrAdStatus adStatus, AdEventParameter? adEventParameter)
    {
        if (!QnUtils.openAd || !checkSwitch()) return;
        s.eventAdList.Add(new EventAdInfo(adType, adStatus, adEventParameter));
    }

    /// <summary>
    /// One pass of the ad-event task: sends the queued events as one batch unless one is in flight.
    /// A "code" 0 answer removes exactly the events sent; events queued meanwhile stay for the next.
    /// </summary>
    public static void processAdQueue()
    {
        if (!QnUtils.openAd) return;
        var state = s;
        Say("处理广告事件队列：#length=" + state.eventAdList.Count + " #isProcessQueue=" + (state.isProcessQueue ? "True" : "False"));
        if (state.isProcessQueue || state.eventAdList.Count == 0) return;
        state.isProcessQueue = true;
        int k = state.eventAdList.Count;
        var batch = new JsonArray();
        for (int i = 0; i < k; i++) batch.Add(state.eventAdList[i].toJsonData());
        var body = getStaticParame(new JsonObject());
        body["ad_data"] = QnJson.ToCompact(batch);
        connect(ServerBase + EVENT_AD_URL, body, (ok, text) =>
        {
            if (ok && AnswerCode(text) == "0")
            {
                state.eventAdList.RemoveRange(0, Math.Min(k, state.eventAdList.Count));
                Say("上报广告事件队列成功!");
            }
            else
            {
                Say("上报广告事件队列失败！");
            }
            state.isProcessQueue = false;
        });
    }

    static string? AnswerCode(string text)
    {
        try
        {
            return QnJson.Parse(text) is JsonObject o && o["code"] is JsonValue c ? QnJson.TextOf(c) : null;
        }
        catch (JsonException e)
        {
            Log.Warn(Prefix + "广告事件应答无法读取：" + e.Message);
            return null;
        }
    }

    /// <summary>The number as the server reads event values, always with a fraction: 2 goes out as 2.0.</summary>
    static JsonNode DoubleNumber(float value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        if (!float.IsFinite(value)) text = "0";
        else if (text.IndexOfAny(['.', 'E', 'e']) < 0) text += ".0";
        // A node read from text writes that text back unchanged, so the fraction stays.
        return JsonNode.Parse(text)!;
    }
}
