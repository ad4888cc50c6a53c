using Rollbay.Engine;
using Rollbay.Engine.Platform;

/// <summary>
/// The app's native class "aa.b.c.a", simulated on the desktop: ads become overlays of
/// <see cref="NativeAdScreen"/>, reports become lines of <see cref="NativeEventLog"/>, the pages are
/// simple overlays and the exit quits the app.
/// </summary>
public sealed class QnNativeSide : JavaClassDefinition
{
    public QnNativeSide(NativeAdScreen screen) : base(QnConstant.JniClassName)
    {
        StaticReturning("getLocalConfig", NativeLocalConfig.Read);

        Static<string>("showBanner", screen.ShowBanner);
        Static<string>("hideBanner", _ => screen.HideBanner());
        Static("showInterstitial", screen.ShowInterstitial);
        Static("showFullScreenVideo", screen.ShowFullScreenVideo);
        Static("showVideo", screen.ShowRewardVideo);
        Static<string>("showNativeIcon", screen.ShowNativeIcon);
        Static("hideNativeIcon", screen.HideNativeIcon);

        Static<int, string>("eventLevel", (level, status) => NativeEventLog.Append("eventLevel", level, status));
        Static<int, string, string>("eventLevel", (level, status, game) => NativeEventLog.Append("eventLevel", level, status, game));
        Static<string>("eventWithName", name => NativeEventLog.Append("eventWithName", name));
        Static<string, string>("eventWithNameAndstringValue", (name, value) => NativeEventLog.Append("eventWithNameAndstringValue", name, value));
        Static<string, float>("eventWithNameAndIntValue", (name, value) => NativeEventLog.Append("eventWithNameAndIntValue", name, value));
        Static<string, string>("eventWithNameAndJsonValue", (name, json) => NativeEventLog.Append("eventWithNameAndJsonValue", name, json));

        Static("showNativeMoreGame", () => screen.ShowPage("More games",
            "Rollbay's other games would be listed here.\n\nThis desktop build has no store to open."));
        Static("showPrivacyAgreement", () => screen.ShowPage("Privacy agreement",
            "The app keeps your progress on this device\nand sends play reports to its reporting server.\n\nThe full terms are shown here on a phone."));
        Static<string>("showRealNameAuthPanel", _ => screen.ShowPage("Real-name verification",
            "On a phone the player's identity is checked here\nbefore play time limits are lifted.\n\nThere is nothing to check on a desktop."));
        Static("vibrateShort", () => DeviceVibration.Vibrate(15));
        Static("vibrateLong", () => DeviceVibration.Vibrate(400));
        Static("gameExit", () => Application.Quit());
    }
}
