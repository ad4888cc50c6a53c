using System.Runtime.CompilerServices;

namespace Rollbay.Game.Tests;

/// <summary>Folders of the source tree, found from this file's own place so tests run from any working folder.</summary>
internal static class SourceTree
{
    public static string Root { get; } = Find();

    /// <summary>The game's resource folder as it ships.</summary>
    public static string GameResources => Path.Combine(Root, "src", "Game", "Resources");

    static string Find([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));
}
