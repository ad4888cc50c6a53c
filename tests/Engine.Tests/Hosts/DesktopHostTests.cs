/*
 * Opens real windows through DesktopHost and checks its loop, exit code, screenshots and shutdown.
 * Run blocks until MaxFrames is reached or Application.Quit is called, so the results are checked
 * after it returns, while the components added in its callback work during the frames. A missing
 * display fails the tests at once instead of skipping them. The class belongs to the serial
 * collection because the window is state of the whole process.
 */
using System.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Hosts;

[Collection(SerialCollection.Name)]
public class DesktopHostTests
{
    sealed class FrameCounter : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    [Fact]
    public void The_window_runs_the_loop_takes_a_screenshot_and_closes_cleanly()
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        string shot = Path.Combine(Path.GetTempPath(), $"rollbay-host-{Environment.ProcessId}.png");
        // Removes a leftover, so that the file found later must come from this run; File.Delete
        // does not throw when there is none.
        File.Delete(shot);
        var options = new DesktopOptions { MaxFrames = 5, Uncapped = true };
        options.Screenshots.Add((3, shot));
        var host = new DesktopHost(options);
        FrameCounter? counter = null;
        (int W, int H, bool Resizable) window = default;
        int code = host.Run(world =>
        {
            // The size and flags are read inside the callback because the window is gone once Run
            // returns.
            window = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(),
                Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.ResizableWindow));
            counter = new GameObject("c").AddComponent<FrameCounter>();
        });

        Assert.Equal(0, code);
        Assert.Equal((540, 960, true), window);
        Assert.Equal(5, counter!.Frames);
        Assert.False(Application.HasWindow);
        Assert.True(File.Exists(shot));
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(0x89, bytes[0]); // PNG signature
        File.Delete(shot);
    }

    /// <summary>
    /// Presses F12 until the window takes the key (a window that has only just appeared may not yet
    /// take keys), then ends the run a few frames after the first press came.
    /// </summary>
    sealed class PressF12 : Component
    {
        /// <summary>
        /// Goes unquoted into the shell command, so it has to be one plain word equal to the
        /// window's title, and it must be set before frame 5.
        /// </summary>
        public string Title = "";
        Process? _presser;
        /// <summary>
        /// _pressedAt stays at -1 until the key has come; after that it holds the frame of the
        /// first press.
        /// </summary>
        int _frame, _pressedAt = -1;

        protected override void Update()
        {
            _frame++;
            // The keys come from a separate process, so the loop keeps running while it waits for
            // the window. The key stays down for 0.05 seconds so that a frame can notice it, and
            // up to ten tries follow each other.
            if (_frame == 5)
                _presser = Process.Start("sh", ["-c", $"for i in 1 2 3 4 5 6 7 8 9 10; do xdotool search --sync --onlyvisible --name {Title} mousemove --window %1 100 100 keydown F12 sleep 0.05 keyup F12; sleep 0.5; done"]);
            if (_pressedAt < 0 && InputSystem.Input.GetKeyDown(Key.F12))
            {
                _pressedAt = _frame;
                // Stops the remaining tries along with the shell's children, as a second press
                // would add another capture and spoil the count of one per run.
                _presser?.Kill(entireProcessTree: true);
            }
            if (_pressedAt > 0 && _frame == _pressedAt + 3) Application.Quit();
        }

        /// <summary>
        /// Covers a run that ends through MaxFrames without the key ever coming.
        /// </summary>
        protected override void OnDestroy() => _presser?.Kill(entireProcessTree: true);
    }

    // The library numbers its F12 captures from 000 in every run: the second run's would replace the first's.
    [Fact]
    public void The_library_s_F12_captures_of_two_runs_are_both_kept_in_the_folder()
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        var folder = Directory.CreateTempSubdirectory("rollbay-f12-").FullName;
        try
        {
            for (int run = 0; run < 2; run++)
            {
                const string Title = "RollbayF12Test";
                // The 600 frames are only a limit: if the key never arrives, the test fails on the
                // number of files instead of hanging.
                var options = new DesktopOptions { Title = Title, MaxFrames = 600, LibraryScreenshotDir = folder };
                int code = new DesktopHost(options).Run(world => new GameObject("keys").AddComponent<PressF12>().Title = Title);
                Assert.Equal(0, code);
            }
            var kept = Directory.GetFiles(folder, "*.png");
            Assert.Equal(2, kept.Length);
            Assert.All(kept, f => Assert.StartsWith("screenshot-", Path.GetFileName(f)));
            Assert.All(kept, f => Assert.Equal(0x89, File.ReadAllBytes(f)[0]));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
