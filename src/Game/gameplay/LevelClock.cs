using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// The time of the level being played, in game seconds: it starts at the player's first push
/// and stops when the ball reaches the boat. Deaths count (the sinking or shattering and the way
/// back to the checkpoint run on), while pause, a view over the level and the lose screen hold it,
/// since they stop play or game time. The game root resets it whenever a course is placed or a level
/// starts and ticks it each frame; the HUD and the win screen read it.
/// </summary>
public sealed class LevelClock
{
    /// <summary>The clock of the current world's level.</summary>
    public static LevelClock Current => World.CurrentState<LevelClock>();

    /// <summary>Game seconds since the first push; frozen once <see cref="Finished"/>.</summary>
    public float Seconds { get; private set; }

    /// <summary>The player has pushed the ball since the level started.</summary>
    public bool Started { get; private set; }

    /// <summary>The ball reached the boat: <see cref="Seconds"/> is the level's time.</summary>
    public bool Finished { get; private set; }

    /// <summary>Counting now: started and not yet finished.</summary>
    public bool Running => Started && !Finished;

    /// <summary>Raised once when the ball reaches the boat, with the level's time in seconds.</summary>
    public event Action<float>? Stopped;

    /// <summary>Back to zero, waiting for the first push.</summary>
    public void Reset()
    {
        Seconds = 0f;
        Started = Finished = false;
    }

    /// <summary>The player pushed the ball: the first push of a level starts the clock.</summary>
    public void Push()
    {
        if (!Finished) Started = true;
    }

    /// <summary>Adds <paramref name="dt"/> game seconds while running and <paramref name="counting"/>.</summary>
    public void Tick(float dt, bool counting)
    {
        if (Running && counting && dt > 0f) Seconds += dt;
    }

    /// <summary>The goal: the time stops; a clock never started stays at zero and finishes all the same.</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        Stopped?.Invoke(Seconds);
    }

    /// <summary>Seconds as the HUD and the win screen write them: "m:ss.t" (0:07.4, 12:03.0).</summary>
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        int tenths = (int)MathF.Floor(seconds * 10f + 1e-3f);
        int minutes = tenths / 600;
        int rest = tenths % 600;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes}:{rest / 10:00}.{rest % 10}");
    }
}
