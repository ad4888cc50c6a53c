/*
 * Maps the Java method names the SDK calls to desktop actions, all registered once in the
 * constructor. A call arriving through JavaBridge is matched to a handler here, which changes the
 * NativeAdScreen, writes to NativeEventLog, or uses the platform. The screen is shared with the
 * view, so a handler only has to change its state to be seen.
 */
using Rollbay.Engine;
using Rollbay.Engine.Platform;

namespace Rollbay.Game.Sdk.Native;

/// <summary>
/// The app's native class "aa.b.c.a", simulated on the desktop: ads become overlays of
/// <see cref="NativeAdScreen"/>, reports become lines of <see cref="NativeEventLog"/>, the pages are
/// simple overlays and the exit quits the app.
/// </summary>
public sealed class QnNativeSide : JavaClassDefinition
{
    public QnNativeSide(NativeAdScreen screen) : base(QnConstant.JniClassName)
    {
        // The method itself is registered, not its result, so the configuration is read afresh on
        // each call.
        StaticReturning("getLocalConfig", NativeLocalConfig.Read);

        Static<string>("showBanner", screen.ShowBanner);
        // The argument is unused but must be declared, because callers pass a string and the
        // handler's types have to fit the call.
        Static<string>("hideBanner", _ => screen.HideBanner());
        Static("showInterstitial", screen.ShowInterstitial);
        Static("showFullScreenVideo", screen.ShowFullScreenVideo);
        // Returns as soon as the overlay is pushed. The outcome comes later, when the screen sends
        // rewardVideoAdCallBack to the SDK object.
        Static("showVideo", screen.ShowRewardVideo);
        Static<string>("showNativeIcon", screen.ShowNativeIcon);
        Static("hideNativeIcon", screen.HideNativeIcon);

        // Reports are written to the event file; the short notice shows the call was taken.
        void Event(string method, params object?[] args)
        {
            // Append handles file errors itself, so the notice below appears even if the line
            // could not be written.
            NativeEventLog.Append(method, args);
            screen.ShowToast("已记录 " + method);
        }
        Static<int, string>("eventLevel", (level, status) => Event("eventLevel", level, status));
        // Shares its name with the registration above and differs by the third argument, so both
        // must stay for calls with and without a game name.
        Static<int, string, string>("eventLevel", (level, status, game) => Event("eventLevel", level, status, game));
        Static<string>("eventWithName", name => Event("eventWithName", name));
        Static<string, string>("eventWithNameAndstringValue", (name, value) => Event("eventWithNameAndstringValue", name, value));
        // The value is a float despite the method's name, so callers pass 500f rather than 500.
        Static<string, float>("eventWithNameAndIntValue", (name, value) => Event("eventWithNameAndIntValue", name, value));
        Static<string, string>("eventWithNameAndJsonValue", (name, json) => Event("eventWithNameAndJsonValue", name, json));

        Static("showNativeMoreGame", () => screen.ShowPage("更多游戏 More games",
            "Rollbay's other games would be listed here.\n\nThis desktop build has no store to open."));
        Static("showPrivacyAgreement", () => screen.ShowPage("隐私协议 Privacy agreement",
            "The app keeps your progress on this device\nand sends play reports to its reporting server.\n\nThe full terms are shown here on a phone."));
        Static<string>("showRealNameAuthPanel", _ => screen.ShowPage("实名认证 Real-name verification",
            "On a phone the player's identity is checked here\nbefore play time limits are lifted.\n\nThere is nothing to check on a desktop."));
        // No notice is requested here: QnNativeApp subscribes the screen to
        // DeviceVibration.Vibrated, so vibrations started elsewhere in the game are shown the same
        // way.
        Static("vibrateShort", () => DeviceVibration.Vibrate(15));
        Static("vibrateLong", () => DeviceVibration.Vibrate(400));
        Static("gameExit", () => Application.Quit());
    }
}
