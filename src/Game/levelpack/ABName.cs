namespace Rollbay.Game.Levelpack;

/// <summary>Names of the packages the game asks for by constant.</summary>
public static class ABName
{
    public const string ball = "balls";
    public const string skyBox = "skybox";
    public const string effect = "effect";
    public const string music = "music";
    public const string level = "level";
    public const string leveltwo = "leveltwo";
    public const string levelthree = "levelthree";
}
