namespace Rollbay.Game.Data;

/// <summary>The OPPO quick-game interface version this game was written against.</summary>
public static class QG
{
    public const int SDK_VERSION = 5;
}
