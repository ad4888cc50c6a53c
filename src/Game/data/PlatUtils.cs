using Rollbay.Engine;

namespace Rollbay.Game.Data;

/// <summary>
/// Which target this build is. The flags come from the build's RollbayTarget property; tests set
/// them to try another target without rebuilding, and a reset puts the build's values back.
/// </summary>
public static class PlatUtils
{
#if ROLLBAY_ANDROID
    public const string BuildTarget = "Android";
#elif ROLLBAY_WECHAT
    public const string BuildTarget = "WeChat";
#elif ROLLBAY_OPPO
    public const string BuildTarget = "Oppo";
#else
    public const string BuildTarget = "Editor";
#endif

    static PlatUtils()
    {
        ResetToBuild();
        EngineStatics.RegisterReset(ResetToBuild);
    }

    /// <summary>The WeChat mini-game build.</summary>
    public static bool isWechat { get; internal set; }

    /// <summary>The OPPO quick-game build: stores set nothing, music is off, the privacy panel shows at start.</summary>
    public static bool isOppoKyx { get; internal set; }

    /// <summary>The Android app build (its native side is simulated in-process on the desktop).</summary>
    public static bool isAndroid { get; internal set; }

    /// <summary>The editor build, the developer's desktop run.</summary>
    public static bool isDebug { get; internal set; }

    /// <summary>The "channel" of the native Android configuration, once read.</summary>
    public static string native_channel { get; set; } = "";

    internal static void ResetToBuild()
    {
        isWechat = BuildTarget == "WeChat";
        isOppoKyx = BuildTarget == "Oppo";
        isAndroid = BuildTarget == "Android";
        isDebug = BuildTarget == "Editor";
        native_channel = "";
    }
}
