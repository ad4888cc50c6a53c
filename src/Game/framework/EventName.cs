namespace Rollbay.Game.Framework;

/// <summary>The names of the game's events, and the two texts "updateBall" carries besides a ball index.</summary>
public static class EventName
{
    public const string updateProperty = "updateProperty";
    public const string updateBall = "updateBall";
    public const string gameUpdateBall = "gameUpdateBall";
    public const string addLevelReset = "addLevelReset";
    public const string ballDie = "ballDie";
    public const string updateResetBall = "updateResetBall";
    public const string gameRestarte = "gameRestarte";
    public const string gameWin = "gameWin";
    public const string playGetCoinParticle = "PlayGetCoinParticle";
    public const string value_OpenBall = "value_OpenBall";
    public const string value_CloseBall = "value_CloseBall";
    public const string SkipLev = "SkipLev";
}
