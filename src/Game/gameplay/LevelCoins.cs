using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>The coins taken in the level being played; the game root sets it back as a level starts, the HUD shows it.</summary>
public sealed class LevelCoins
{
    public static LevelCoins Current => World.CurrentState<LevelCoins>();

    /// <summary>Coins added to the purse by pickups since the level started.</summary>
    public int Taken { get; set; }
}
