using Rollbay.Engine.Hosts;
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
        File.Delete(shot);
        var options = new DesktopOptions { MaxFrames = 5, Uncapped = true };
        options.Screenshots.Add((3, shot));
        var host = new DesktopHost(options);
        FrameCounter? counter = null;
        (int W, int H, bool Resizable) window = default;
        int code = host.Run(world =>
        {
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
}
