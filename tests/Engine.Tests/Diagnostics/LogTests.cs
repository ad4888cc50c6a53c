using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void Every_level_reaches_the_log_file_with_its_mark_and_reopening_appends()
    {
        string dir = Directory.CreateTempSubdirectory("rollbay-log-").FullName;
        string path = Path.Combine(dir, "sub", "rollbay.log");
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            Log.OpenFile(path);
            Log.Info("first 第一");
            Log.Warn("second");
            Log.Error("third");
            Log.CloseFile();
            Log.Info("not in the file");
            Log.OpenFile(path);
            Log.Info("after reopening");
            Log.CloseFile();

            string[] lines = File.ReadAllLines(path);
            Assert.Equal(4, lines.Length);
            Assert.EndsWith("[info] first 第一", lines[0]);
            Assert.EndsWith("[warn] second", lines[1]);
            Assert.EndsWith("[error] third", lines[2]);
            Assert.EndsWith("[info] after reopening", lines[3]);
        }
        finally
        {
            Log.CloseFile();
            Log.EchoToConsole = echo;
            Directory.Delete(dir, recursive: true);
        }
    }
}
