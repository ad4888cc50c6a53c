namespace Rollbay.Game.Sdk;

/// <summary>
/// The analytics reporter. So far it holds only its log-in, which the debug tool's start-up waits
/// on; the level, custom and ad-event reports are not part of it yet.
/// </summary>
public static partial class QnGameAnalytics
{
    const string Prefix = "[KrAnalytics] --- ";

    static void Say(string message)
    {
        if (QnUtils.openAd) QnUtils.showLog(Prefix + message);
    }

    /// <summary>Logs in to the reporting server; in the editor it succeeds at once without a request.</summary>
    public static void login(Action<bool, string> callBackFunc)
    {
        if (!QnUtils.openAd) return;
        Say("调用登录接口");
        if (PlatUtils.isDebug)
        {
            callBackFunc(true, "");
            return;
        }
        // No build of this game runs the debug tool outside the editor, so there is no server
        // log-in to make: report it as failed and let start-up go on with the local configuration.
        const string reason = "reporting-server log-in is not available in this build";
        QnUtils.showLog(Prefix + reason, QnLogType.Error);
        callBackFunc(false, reason);
    }
}
