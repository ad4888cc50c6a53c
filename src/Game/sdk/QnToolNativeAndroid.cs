using System.Text.Json.Nodes;

namespace Rollbay.Game.Sdk;

/// <summary>The Android tool: every service is a static call on the app's native side.</summary>
public class QnToolNativeAndroid : QnTool
{
    public JsonNode? config;
    /// <summary>Report addresses: the report server followed by "gss?".</summary>
    public string ST_ServerUrl = QnSdkSettings.ReportServerUrl + "gss?";
    public string POST_ServerUrl = QnSdkSettings.ReportServerUrl + "gss?";
    public int uid;
    public string appId = "";
    public string version = "";
    public string channel = "";
    public string deviceInfo = "";

    /// <summary>The configuration came from the native side already, so the SDK is ready at once.</summary>
    public void init(JsonNode? config)
    {
        try
        {
            QnUtils.instance!.emitServerInit();
        }
        catch (Exception e)
        {
            QnUtils.showLog("erro 初始化安卓端工具类异常！ #msg=" + e.Message, QnLogType.Error);
        }
    }

    public void jumpMoreGame()
    {
        QnUtils.showLog("点击了更多游戏挂件");
        Native("showNativeMoreGame");
    }

    public void jumpPravicy()
    {
        QnUtils.showLog("点击了隐私协议挂件");
        Native("showPrivacyAgreement");
    }

    public void exitGame()
    {
        QnUtils.showLog("调用退出游戏功能");
        Native("gameExit");
    }

    public void vibrate(VibrateType type)
    {
        if (type == VibrateType.Short)
        {
            QnUtils.showLog("调用了短震动");
            Native("vibrateShort");
        }
        else
        {
            QnUtils.showLog("调用了长震动");
            Native("vibrateLong");
        }
    }

    /// <summary>The native side gives no device facts; the action is never called.</summary>
    public void getDeviceInfo(JsonNode data, Action<bool, string> callBack) { }

    public void showQnRealNameAuthPanel()
    {
        QnUtils.showLog("调用原生实名制认证弹窗");
        Native("showRealNameAuthPanel", "");
    }

    public void ReportLevel(string levelStatus, int level)
    {
        QnUtils.showLog("关卡上报：#levelStatus=" + levelStatus + " #level=" + level);
        Native("eventLevel", level, levelStatus);
    }

    public void sendEvent(string key) { }

    static void Native(string method, params object?[] args) => AndroidJavaClassHelper.Instance.CallStatic(method, args);
}
