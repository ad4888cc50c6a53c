/*
 * Checks what the static Log writes to its file and passes to its listeners: level marks,
 * appending, muting and the size cap. The open file, the echo switch, the size cap and the Written
 * event are shared by the whole process. Each test therefore saves or resets what it changes in a
 * finally block, and the class joins the serial collection. The log is closed before its lines are
 * read back, and again before the directory is deleted.
 */
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Tests.Diagnostics;

[Collection(SerialCollection.Name)]
public class LogTests
{
    [Fact]
    public void Every_level_reaches_the_log_file_with_its_mark_and_reopening_appends()
    {
        string dir = Directory.CreateTempSubdirectory("rollbay-log-").FullName;
        // The folder "sub" does not exist yet, so OpenFile has to create it.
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
            // Logging with no file open must neither throw nor be saved up for the next file, or
            // the count of 4 lines below would be 5.
            Log.Info("not in the file");
            Log.OpenFile(path);
            Log.Info("after reopening");
            Log.CloseFile();

            string[] lines = File.ReadAllLines(path);
            Assert.Equal(4, lines.Length);
            // Compares the end of the line because other text stands before the level mark.
            Assert.EndsWith("[info] first 第一", lines[0]);
            Assert.EndsWith("[warn] second", lines[1]);
            Assert.EndsWith("[error] third", lines[2]);
            Assert.EndsWith("[info] after reopening", lines[3]);
        }
        finally
        {
            // On the normal path the file is already closed, so CloseFile must accept a second
            // call. After a failed assertion this is what releases the file before the delete.
            Log.CloseFile();
            Log.EchoToConsole = echo;
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_muted_stretch_reaches_neither_the_file_nor_listeners_and_nests()
    {
        string dir = Directory.CreateTempSubdirectory("rollbay-log-").FullName;
        string path = Path.Combine(dir, "rollbay.log");
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        var heard = new List<string>();
        void Listen(LogLevel _, string text) => heard.Add(text);
        Log.Written += Listen;
        try
        {
            Log.OpenFile(path);
            Log.Info("before");
            using (Log.Mute())
            {
                Log.Error("muted error");
                // Disposing the inner mute ends just that one; the outer still holds, so the
                // warning that follows must stay silent too.
                using (Log.Mute()) Log.Info("muted inner");
                Log.Warn("still muted");
            }
            Log.Info("after");
            Log.CloseFile();

            Assert.Equal(new[] { "before", "after" }, heard);
            string[] lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("after", lines[1]);
        }
        finally
        {
            // The event is static, so a listener left on it would go on receiving messages from
            // later tests.
            Log.Written -= Listen;
            Log.CloseFile();
            Log.EchoToConsole = echo;
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_file_is_kept_under_its_cap_with_one_older_file_beside_it()
    {
        string dir = Directory.CreateTempSubdirectory("rollbay-log-").FullName;
        string path = Path.Combine(dir, "rollbay.log");
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.MaxFileBytes = 4096;
        try
        {
            Log.OpenFile(path);
            // A line has at least 47 characters before its prefix is counted, so 1000 of them
            // exceed 47,000 bytes and fill the 4096-byte cap more than ten times.
            for (int i = 0; i < 1000; i++) Log.Info($"line {i} " + new string('x', 40));
            Log.CloseFile();

            Assert.InRange(new FileInfo(path).Length, 1, 4096);
            // The lower bound shows that the file is rolled over when nearly full, not early.
            Assert.InRange(new FileInfo(path + ".1").Length, 3000, 4096);
            Assert.EndsWith("line 999 " + new string('x', 40), File.ReadAllLines(path)[^1]);
            string[] older = File.ReadAllLines(path + ".1");
            // Split at spaces, a line is prefix, mark, "line", number, so index 3 is the number.
            // The older file must end with the number just before it: nothing is lost or repeated
            // at the rollover.
            int first = int.Parse(File.ReadAllLines(path)[0].Split(' ')[3]);
            Assert.EndsWith($"line {first - 1} " + new string('x', 40), older[^1]);
            // Many rollovers have happened by now, yet two files remain, so each one replaces the
            // previous ".1".
            Assert.Equal(2, Directory.GetFiles(dir).Length);
        }
        finally
        {
            Log.CloseFile();
            Log.MaxFileBytes = Log.DefaultMaxFileBytes;
            Log.EchoToConsole = echo;
            Directory.Delete(dir, recursive: true);
        }
    }
}
