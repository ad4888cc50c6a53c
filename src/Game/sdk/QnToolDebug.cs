using System.Text.Json.Nodes;

namespace Rollbay.Game.Sdk;

/// <summary>The tool of the editor and of targets without a native side: it only logs and answers at once.</summary>
public class QnToolDebug : QnTool
{
    /// <summary>Logs in to the reporting server, then signals server initialisation whatever the outcome.</summary>
    public void init(JsonNode? config)
    {
        QnGameAnalytics.login((ok, _) =>
        {
            if (ok) QnUtils.showLog("测试模式拉取配置成功");
            else QnUtils.showLog("测试模式拉取配置失败", QnLogType.Error);
            QnUtils.instance?.emitServerInit();
        });
    }

    public void jumpMoreGame() => QnUtils.showLog("点击了更多游戏挂件");

    public void jumpPravicy() => QnUtils.showLog("点击了隐私协议挂件");

    public void exitGame() => QnUtils.showLog("调用退出游戏功能");

    public void vibrate(VibrateType type) => QnUtils.showLog(type == VibrateType.Short ? "调用了短震动" : "调用了长震动");

    public void getDeviceInfo(JsonNode data, Action<bool, string> callBack) => callBack(true, "微信获取设备信息完成");

    public void showQnRealNameAuthPanel() { }

    public void ReportLevel(string levelStatus, int level) =>
        QnUtils.showLog("关卡上报：#levelStatus=" + levelStatus + " #level=" + level + "，成功！");

    public void sendEvent(string key) { }
}
