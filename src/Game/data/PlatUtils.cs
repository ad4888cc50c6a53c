using Rollbay.Engine.Scene;

namespace Rollbay.Game.Data;

/// <summary>
/// Which target this build is. The flags come from the build's RollbayTarget property; tests set
/// them to try another target without rebuilding; a new world starts from the build's values.
/// </summary>
public static class PlatUtils
{
#if ROLLBAY_ANDROID
    public const string BuildTarget = "Android";
#elif ROLLBAY_WECHAT
    public const string BuildTarget = "WeChat";
#elif ROLLBAY_OPPO
    public const string BuildTarget = "Oppo";
#elif ROLLBAY_DESKTOP
    // A standalone desktop build: none of the flags below, so the SDK logs in to the reporting server.
    public const string BuildTarget = "Desktop";
#else
    public const string BuildTarget = "Editor";
#endif

    /// <summary>One world's flags, at the build's values until a test changes them.</summary>
    sealed class Flags
    {
        public bool IsWechat = BuildTarget == "WeChat";
        public bool IsOppoKyx = BuildTarget == "Oppo";
        public bool IsAndroid = BuildTarget == "Android";
        public bool IsDebug = BuildTarget == "Editor";
        public string NativeChannel = "";
    }

    static Flags Current => World.CurrentState<Flags>();

    /// <summary>The WeChat mini-game build.</summary>
    public static bool isWechat { get => Current.IsWechat; internal set => Current.IsWechat = value; }

    /// <summary>The OPPO quick-game build: stores set nothing, music is off, the privacy panel shows at start.</summary>
    public static bool isOppoKyx { get => Current.IsOppoKyx; internal set => Current.IsOppoKyx = value; }

    /// <summary>The Android app build (its native side is simulated in-process on the desktop).</summary>
    public static bool isAndroid { get => Current.IsAndroid; internal set => Current.IsAndroid = value; }

    /// <summary>The editor build, the developer's desktop run.</summary>
    public static bool isDebug { get => Current.IsDebug; internal set => Current.IsDebug = value; }

    /// <summary>The "channel" of the native Android configuration, once read.</summary>
    public static string native_channel { get => Current.NativeChannel; set => Current.NativeChannel = value; }
}
