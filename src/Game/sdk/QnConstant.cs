namespace Rollbay.Game.Sdk;

/// <summary>Fixed names the SDK shares with the native side and the local store.</summary>
public static class QnConstant
{
    /// <summary>The Java class of the app's native side.</summary>
    public const string JniClassName = "aa.b.c.a";
    public const string ST_KEY_UID = "st_key_uid";
    public const string ST_KEY_UUID = "st_key_uuid";
    public const string ST_KEY_PRIVACY_PANEL = "st_key_privacy_panel";
}

public enum QnLogType
{
    Info = 0,
    Warn = 1,
    Error = 2,
}
