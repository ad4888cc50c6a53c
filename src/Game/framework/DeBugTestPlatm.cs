namespace Rollbay.Game.Framework;

/// <summary>The target a debug (editor) run imitates.</summary>
public enum DeBugTestPlatm
{
    Android = 0,
    Wx = 1,
    OppoMiniGame = 2,
    Pc = 3,
}
