using System.Text.Json.Nodes;

namespace Rollbay.Game.Sdk;

/// <summary>
/// The one entry point through which screens ask for ads. This file holds what the SDK start-up and
/// the native side's reward message need: creation, the ad-configuration step and the reward
/// result. The platform agents plug in through <see cref="CreateAgent"/> and
/// <see cref="InitAgentConfig"/>; while no partial file of an agent is compiled in, the manager has no agent and,
/// as on a target without one, those steps do nothing.
/// </summary>
public partial class QnAdManager
{
    /// <summary>Completion pair of the reward video in progress.</summary>
    public RewardVideoCallBack? rewardVideoCallBackObj;
    public float bannerHeight = 315;

    public QnAdManager()
    {
        bannerHeight = 315;
        if (!QnUtils.openAd) return;
        QnUtils.showLog("QnAdManager init!");
        CreateAgent();
    }

    /// <summary>Chooses and starts the platform's ad agent, where a partial file of the agents provides one.</summary>
    partial void CreateAgent();

    /// <summary>Sets up the agent's ad configuration (nothing without an agent); run once, when the SDK is server-initialised.</summary>
    public void initAdConfig() => InitAgentConfig();

    partial void InitAgentConfig();

    /// <summary>
    /// The native side's result {"code", "msg"}: code 1 grants the reward, any other refuses it with
    /// the message. An unreadable result raises to the message receiver and the pair stays.
    /// </summary>
    public void rewardVideoAdCallBack(string result)
    {
        var o = QnJson.Parse(result) as JsonObject
            ?? throw new FormatException("rewardVideoAdCallBack result is not a JSON object: " + result);
        if (o["code"] is not JsonValue codeNode || o["msg"] is not JsonValue msgNode)
            throw new FormatException("rewardVideoAdCallBack result lacks \"code\" or \"msg\": " + result);
        int code = codeNode.GetValue<int>();
        string msg = QnJson.TextOf(msgNode);
        QnUtils.showLog("rewardVideoAdCallBack #code=" + code + " #msg=" + msg);
        var pair = rewardVideoCallBackObj;
        if (pair == null) return;
        rewardVideoCallBackObj = null;
        if (code == 1) pair.onSuccess?.Invoke();
        else pair.onFail?.Invoke(msg);
    }
}
