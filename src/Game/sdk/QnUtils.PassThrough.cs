using Rollbay.Engine.Platform;
using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk;

public partial class QnUtils
{
    /// <summary>On Android, the system vibrator of the current activity; elsewhere nothing.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (!openAd || !PlatUtils.isAndroid) return;
        var player = new AndroidJavaClass(PlayerActivity.ClassName);
        var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
        var vibrator = activity.Call<AndroidJavaObject>("getSystemService", "vibrator");
        vibrator.Call("vibrate", milliseconds);
    }

    public static void PreserveAndroidPhoneVibrationPermission()
    {
        if (openAd) DeviceVibration.Vibrate();
    }

    public static void exitGame()
    {
        if (openAd && qnTool != null) qnTool.exitGame();
    }

    public static void sendGetRequest(string url, HttpRequestCallBack? callBack) =>
        StartRequest(QnHttpRequest.GetRequest(url, callBack), url, callBack);

    public static void sendPostRequest(string url, IEnumerable<KeyValuePair<string, string>> form, HttpRequestCallBack? callBack) =>
        StartRequest(QnHttpRequest.PostRequest(url, form, callBack), url, callBack);

    static void StartRequest(System.Collections.IEnumerator task, string url, HttpRequestCallBack? callBack)
    {
        if (instance is { IsAlive: true } sdk)
        {
            sdk.StartCoroutine(task);
            return;
        }
        // Requests run as tasks of the SDK object; without one they would never be resumed.
        string error = "SDK 未启动，请求未发送 #url=" + url;
        showLog(error, QnLogType.Error);
        callBack?.onFail?.Invoke(error);
    }

    /// <summary>Now in milliseconds since 1970-01-01 (UTC).</summary>
    public static long ConvertDateTimeToLong() => (SdkClock.UtcNow().Ticks - 621355968000000000L) / 10000;

    /// <summary>A new random UUID as 32 lower-case hexadecimal digits.</summary>
    public static string agenerteUUID() => Guid.NewGuid().ToString("N");

    public static void goMiniGame(string gameId) => showLog("跳转到小游戏 #gameId：" + gameId);

    // The quick-game runtime's entry points: that runtime is not part of this system, so they do nothing.
    public static void KyxEventAd(string _jsonData) { }
    public static void KyxEventAdWithObj(string _jsonData) { }
    public static void showKyxRewardVideo() { }
    public static void showKyxBannerAd(int param) { }
    public static void showKyxIntersititialAd(int param) { }
    public static void hideKyxBannerAd() { }
    public static void showKyxCustomAd(string param) { }
    public static void hideKyxCustomAd(int location) { }
    public static void FixedWeChatInputSystem() { }
    public static string kyxSystemInfo() => "";
}
