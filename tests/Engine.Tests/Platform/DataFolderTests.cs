/*
 * Checks that a data folder is worked out from three inputs only: a platform, a lookup of
 * environment variables and a home path. Both theories pass PlatformDataDir a lookup holding at
 * most one variable, so the settings of the machine running the tests do not matter. The first
 * theory covers which base folder wins and how the game's name is joined to it; the second covers
 * homes that cannot serve as a base.
 */
using Rollbay.Engine;
using static Rollbay.Engine.AppPaths;

namespace Rollbay.Engine.Tests.Platform;

/// <summary>Where each platform keeps the game's data, read from the environment and the home folder alone.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// The macOS row sets a variable that only the Linux rows honour, to show it has no effect
    /// there.
    /// </summary>
    [Theory]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=/data/me", "/home/me", "/data/me/Rollbay")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=/data/me/", "/home/me", "/data/me/Rollbay")]
    [InlineData(DataPlatform.Linux, "", "/home/me", "/home/me/.local/share/Rollbay")]
    // The base directory rules say a relative or empty variable is to be ignored.
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=data", "/home/me", "/home/me/.local/share/Rollbay")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=", "/home/me", "/home/me/.local/share/Rollbay")]
    [InlineData(DataPlatform.Windows, @"LOCALAPPDATA=C:\Users\me\AppData\Local", @"C:\Users\me", @"C:\Users\me\AppData\Local\Rollbay")]
    [InlineData(DataPlatform.Windows, "", @"C:\Users\me", @"C:\Users\me\AppData\Local\Rollbay")]
    [InlineData(DataPlatform.Windows, "LOCALAPPDATA=Local", @"\\server\me", @"\\server\me\AppData\Local\Rollbay")]
    [InlineData(DataPlatform.MacOS, "XDG_DATA_HOME=/data/me", "/Users/me", "/Users/me/Library/Application Support/Rollbay")]
    public void Each_platform_has_its_own_folder(DataPlatform platform, string variable, string home, string expected)
    {
        Assert.Equal(expected, PlatformDataDir(platform, Environment(variable), home));
    }

    [Theory]
    [InlineData(DataPlatform.Linux, "", null)]
    [InlineData(DataPlatform.Linux, "", "")]
    [InlineData(DataPlatform.Linux, "", "home")]
    [InlineData(DataPlatform.MacOS, "", "")]
    [InlineData(DataPlatform.Windows, "", "")]
    public void Without_a_home_there_is_no_folder_rather_than_the_working_one(DataPlatform platform, string variable, string? home)
    {
        Assert.Null(PlatformDataDir(platform, Environment(variable), home));
    }

    static Func<string, string?> Environment(string variable)
    {
        // Text without '=' gives -1, so each name reads as unset. "XDG_DATA_HOME=" gives 13 and a
        // value of no characters, which keeps "set but empty" a case apart from "not set".
        int eq = variable.IndexOf('=');
        return name => eq > 0 && variable[..eq] == name ? variable[(eq + 1)..] : null;
    }
}
