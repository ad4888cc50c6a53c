using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Sdk;

/// <summary>
/// Entry component and facade of the ad and reporting SDK. It lives on the SDK scene object, which
/// the launcher switches on during start-up; its creation step reads and checks the local
/// configuration, makes the ad manager and the platform tool and starts the tool, which signals
/// when the server configuration is in place.
/// </summary>
public partial class QnUtils : Component, IJavaMessageReceiver
{
    /// <summary>Name of the SDK's scene object; the native side addresses its messages to it.</summary>
    public const string SdkObjectName = "QnSdk";

    /// <summary>The SDK's state in one world; a new world starts it afresh.</summary>
    sealed class SdkState
    {
        public bool OpenAd = true;
        public bool DirectShowLog = true;
        public QnUtils? Instance;
        public QnAdManager? AdManager;
        public QnTool? QnTool;
        public string Version = "1.1.0";
        public JsonNode? ConfigJsonData;
        public bool ShowLogToConsole;
        public long LuanchTime;
        public bool CommonIsInit;
        public QnCommonConfig? Config;
        public List<Action> ServerInitEvents = new();
    }

    static SdkState S => World.CurrentState<SdkState>();

    /// <summary>Master switch: when false the start-up is skipped and every entry point returns at once.</summary>
    public static bool openAd { get => S.OpenAd; set => S.OpenAd = value; }
    /// <summary>Information lines are logged on every platform, not only in the editor.</summary>
    public static bool directShowLog { get => S.DirectShowLog; set => S.DirectShowLog = value; }
    public static QnUtils? instance { get => S.Instance; set => S.Instance = value; }
    public static QnAdManager? adManager { get => S.AdManager; set => S.AdManager = value; }
    public static QnTool? qnTool { get => S.QnTool; set => S.QnTool = value; }
    public static string version { get => S.Version; set => S.Version = value; }
    public static JsonNode? configJsonData { get => S.ConfigJsonData; set => S.ConfigJsonData = value; }
    public static bool show_log_to_console { get => S.ShowLogToConsole; set => S.ShowLogToConsole = value; }
    public static long luanch_time { get => S.LuanchTime; set => S.LuanchTime = value; }
    public static bool commonIsInit { get => S.CommonIsInit; set => S.CommonIsInit = value; }
    public static QnCommonConfig? config { get => S.Config; set => S.Config = value; }
    public static List<Action> serverInitEvents { get => S.ServerInitEvents; set => S.ServerInitEvents = value; }

    /// <summary>
    /// Makes the SDK object, switched off: the launcher switches it on, and that runs the start-up.
    /// On Android the app's native side is put on the Java class path first, unless a native class
    /// of that name is there already.
    /// </summary>
    public static GameObject CreateSdkObject()
    {
        if (PlatUtils.isAndroid && !JavaBridge.HasClass(QnConstant.JniClassName)) QnNativeApp.Install(World.Current);
        var go = new GameObject(SdkObjectName);
        go.SetActive(false);
        go.AddComponent<QnUtils>().LoadTemplates();
        return go;
    }

    protected override void Awake()
    {
        if (!openAd)
        {
            Log.Info("广告已手动关闭。");
            adManager = new QnAdManager();
            return;
        }
        init();
    }

    public void init()
    {
        luanch_time = ConvertDateTimeToLong();
        if (instance != null) return;
        showLog("Qn广告组件， 版本：" + version + " init");
        instance = this;
        config = new QnCommonConfig();
        try
        {
            configJsonData = loadConfig();
        }
        catch (Exception e) when (e is JsonException or JavaException or InvalidOperationException)
        {
            // An unreadable configuration stops the start-up; the game carries on without ads.
            showLog("本地配置读取失败：" + e.Message, QnLogType.Error);
            configJsonData = null;
            return;
        }
        if (configJsonData == null || !config.init_local_config(configJsonData))
        {
            showLog("本地配置验证失败，请先检查本地配置！", QnLogType.Error);
            return;
        }
        showLog("本地配置文件：" + QnJson.ToCompact(configJsonData));
        adManager = new QnAdManager();
        if (PlatUtils.isAndroid)
        {
            showLog("当前平台为：Android");
            qnTool = new QnToolNativeAndroid();
        }
        else if (PlatUtils.isWechat)
        {
            showLog("当前平台为：微信小游戏");
        }
        else if (PlatUtils.isOppoKyx)
        {
            showLog("当前平台为：Oppo快游戏");
        }
        else
        {
            showLog("当前平台为：编辑器");
            qnTool = new QnToolDebug();
        }
        registerServerInitEvent(() =>
        {
            // A server value that does not read as a bool must not end the start-up or skip the ad set-up.
            try
            {
                show_log_to_console = getConfigBooleanValue("show_log_to_console", false);
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
            {
                showLog("服务器字段 show_log_to_console 的值无法读取，按 false 处理：" + e.Message, QnLogType.Error);
                show_log_to_console = false;
            }
            showLog("组件配置初始化完成，执行广告配置初始化！");
            adManager?.initAdConfig();
        });
        qnTool?.init(configJsonData);
        // The SDK object lives as long as the process: this engine never unloads the scene.
    }

    /// <summary>
    /// The local configuration: on Android the native side's object, elsewhere the target entry of
    /// the "QnConfig/configs" resource. Unreadable JSON raises the reader's error.
    /// </summary>
    public static JsonNode? loadConfig()
    {
        if (PlatUtils.isAndroid)
        {
            string text = AndroidJavaClassHelper.Instance.CallStatic<string>("getLocalConfig");
            showLog("获取到原生端服务器配置:" + text);
            configJsonData = QnJson.Parse(text ?? "");
            return configJsonData;
        }

        string resource = Resources.LoadText("QnConfig/configs")
            ?? throw new InvalidOperationException("资源 QnConfig/configs 不存在");
        configJsonData = QnJson.Parse(resource);
        var document = configJsonData as JsonObject;
        if (document?["other"] is not JsonObject other || !other.TryGetPropertyValue("kr_app_id", out var appId))
        {
            Log.Error("kr_app_id 未配置！组件不执行初始化！");
            return null;
        }
        (config ??= new QnCommonConfig()).otherConfig.kr_app_id = QnJson.TextOf(appId);
        string entry = PlatUtils.isWechat ? "wechat" : PlatUtils.isOppoKyx ? "oppo" : "test";
        return document[entry];
    }

    /// <summary>Runs the action once the SDK is server-initialised (at once when it already is).</summary>
    public static void registerServerInitEvent(Action action)
    {
        if (!openAd)
        {
            action();
            return;
        }
        if (qnTool == null)
        {
            showLog("组件未完成基础初始化，不执行回调监听");
            return;
        }
        if (!commonIsInit)
        {
            serverInitEvents.Add(action);
            return;
        }
        action();
    }

    /// <summary>Marks the SDK server-initialised, then runs the waiting actions in registration order.</summary>
    public void emitServerInit()
    {
        showLog("组件初始化成功！");
        commonIsInit = true;
        var waiting = serverInitEvents;
        serverInitEvents = new List<Action>();
        foreach (var action in waiting) action();
    }

    public static bool checkCommonIsInit()
    {
        if (!commonIsInit) showLog("组件未初始化成功！");
        return commonIsInit;
    }

    /// <summary>The native side's reward-video result, delivered as a message to the SDK object.</summary>
    public void rewardVideoAdCallBack(string result)
    {
        showLog("rewardVideoAdCallBack result：" + result);
        adManager?.rewardVideoAdCallBack(result);
    }

    bool IJavaMessageReceiver.ReceiveJavaMessage(string method, string text)
    {
        if (method != "rewardVideoAdCallBack") return false;
        try
        {
            rewardVideoAdCallBack(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // A garbled native answer must not take the frame down; the waiting reward stays in place.
            showLog("rewardVideoAdCallBack 结果无法读取：" + e.Message, QnLogType.Error);
        }
        return true;
    }
}
