/*
 * Supplies the keys by which SoundMgr loads and caches clips; a key whose clip is not found logs a
 * warning rather than throwing.
 */
namespace Rollbay.Game.Framework;

/// <summary>The game's sound names: each is the clip's name inside the "music" package.</summary>
public static class SoundName
{
    public const string BgMusic = "Guerrilla Perc Layer Loop";
    public const string uiClick = "tick";
    public const string gameWin = "OneCrown";
    public const string gameLose = "failed";
    public const string inwater = "WaterSplash";
    public const string dieCollision = "Sound_collide";
    public const string eatCoin = "score";
    public const string updateBall = "unlock";
    /// <summary>
    /// Looped while the ball rolls on a path, its volume following the ground speed.
    /// </summary>
    public const string slidePath = "Rolling Floor";
    public const string slidePipe = "mulangan";
    public const string ballcollision = "daqiu";
    /// <summary>
    /// Played when a contact cuts the ball's speed by at least hitVelocity.
    /// </summary>
    public const string obstacle = "pengzhuang";
}
