/*
 * Checks how MyGameManager combines switches from a settings file with those given by --set. The
 * tests write a file, let LaunchOptions.Parse take the arguments, and pass the result to
 * ApplyOverrides or AntialiasingOf. The switches are static, so the last test's checks of starting
 * values hold only if nothing set by an earlier test remains.
 */
using Rollbay.Engine.Hosts;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

public sealed class SwitchOverrideTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    string SettingsFile(string text)
    {
        // The name is fixed, so a second call within one test replaces the first file.
        string path = Path.Combine(_env.DataDir, "switches.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_settings_file_applies_first_and_the_command_line_wins()
    {
        // Comment, blank line and spaces around "=" must all be accepted. The version appears only
        // here, so reading it back proves the file was applied.
        string file = SettingsFile("# imitate the Android target\ndeBugTestPlatm = Android\ncurrGameVersion=9.9.9\n\nisClearGameData=true\n");
        // The number 3 selects Pc, counting from 0 in Android, Wx, OppoMiniGame, Pc, and it beats
        // the file's Android.
        MyGameManager.ApplyOverrides(LaunchOptions.Parse(new[] { "--settings", file, "--set", "isClearGameData=false", "--set", "deBugTestPlatm=3" }));
        Assert.Equal(DeBugTestPlatm.Pc, MyGameManager.deBugTestPlatm);
        Assert.Equal("9.9.9", MyGameManager.currGameVersion);
        Assert.False(MyGameManager.isClearGameData);
    }

    [Fact]
    public void Settings_of_other_subsystems_pass_through_with_the_command_line_first()
    {
        var options = LaunchOptions.Parse(new[] { "--settings", SettingsFile("webPackages=true\npackageHost=a.example\n"), "--set", "packageHost=b.example" });
        MyGameManager.ApplyOverrides(options);
        Assert.Equal("true", options.Overrides["webPackages"]);
        Assert.Equal("b.example", options.Overrides["packageHost"]);
    }

    [Theory]
    [InlineData("", "", Antialiasing.EdgeSmoothing)]
    [InlineData("antialiasing=off\n", "", Antialiasing.Off)]
    [InlineData("antialiasing=off\n", "antialiasing=MSAA", Antialiasing.Multisample)]
    public void Antialiasing_comes_from_the_settings_with_the_command_line_last(string file, string set, Antialiasing expected)
    {
        var args = new List<string> { "--settings", SettingsFile(file) };
        // With no --set the file decides alone; with both empty the default, EdgeSmoothing, is
        // expected.
        if (set.Length > 0) args.AddRange(new[] { "--set", set });
        // ApplyOverrides is not called here, so AntialiasingOf must yield the file's value without
        // it.
        Assert.Equal(expected, MyGameManager.AntialiasingOf(LaunchOptions.Parse(args)));
    }

    [Theory]
    [InlineData("--set", "isClearGamedata=true", "unknown switch 'isClearGamedata' (did you mean isClearGameData?)")]
    [InlineData("--set", "isClearGameData=yes", "isClearGameData takes true or false, not 'yes'")]
    [InlineData("--set", "deBugTestPlatm=7", "deBugTestPlatm takes Android, Wx, OppoMiniGame, Pc, not '7'")]
    [InlineData("--set", "renderScale=2", "renderScale takes auto or a number from 0.25 to 1, not '2'")]
    [InlineData("--settings", "FILE:renderScale=fast", "line 1: renderScale takes auto or a number from 0.25 to 1, not 'fast'")]
    [InlineData("--settings", "FILE:antialiasing=fxaa", "line 1: antialiasing takes smooth, msaa, off, not 'fxaa'")]
    [InlineData("--settings", "FILE:deBugTestPlatm", "line 1: expected NAME=VALUE")]
    [InlineData("--settings", "/nonexistent/rollbay/switches.txt", "could not be read")]
    public void Bad_overrides_are_refused_with_where_and_why_and_change_nothing(string option, string value, string expected)
    {
        if (value.StartsWith("FILE:")) value = SettingsFile(value[5..]);
        // Parsing stays outside Assert.Throws: bad values and unreadable files must pass it and be
        // refused by ApplyOverrides.
        var options = LaunchOptions.Parse(new[] { option, value });
        var e = Assert.Throws<ArgumentException>(() => MyGameManager.ApplyOverrides(options));
        Assert.Contains(expected, e.Message);
        Assert.Equal(DeBugTestPlatm.OppoMiniGame, MyGameManager.deBugTestPlatm);
        Assert.False(MyGameManager.isClearGameData);
    }
}
