/*
 * Measures one synthetic view in two ways: stepped in a headless host with a moving pointer, and
 * drawn in a real window. Both benchmarks build the view through BuildView, so their figures
 * describe the same tree, and both report its size from CountNodes. The headless one times batches
 * of steps itself and also counts allocations, while the windowed one takes the frame times its
 * host recorded. A module initializer queues both registrations.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Bench;

internal static class UiBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() =>
    {
        Program.Register("ui-500-nodes-frame", HeadlessFrame);
        Program.Register("ui-500-nodes-window", WindowFrame);
    });

    /// <summary>A view of 500 nodes: 50 rows of a panel, a button with a label, two icons, a caption and counters.</summary>
    static Canvas BuildView()
    {
        var canvas = Canvas.Create();
        for (int r = 0; r < 50; r++)
        {
            // Each row adds ten nodes: itself, the button, its label, two icons, the caption, the
            // counters holder and three dots. 50 rows make the 500 in the benchmark names, so a
            // change here must keep that sum. Rows are 34 high at a pitch of 38, which leaves a
            // gap of 4.
            var row = Node($"Row{r}", canvas.Transform, new Vector2(0.5f, 1), new Vector2(0, -20 - 38 * r), new Vector2(1000, 34));
            row.AddComponent<Image>().CornerRadius = 10;
            var button = Node("Btn", row.Transform, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(140, 30));
            button.AddComponent<Image>();
            button.AddComponent<Button>().onClick.AddListener(static () => { });
            var label = Node("Label", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 28));
            label.AddComponent<Text>().Value = "领取 Get";
            for (int i = 0; i < 2; i++)
                Node($"Icon{i}", row.Transform, new Vector2(0, 0.5f), new Vector2(30 + 40 * i, 0), new Vector2(30, 30)).AddComponent<Image>();
            var caption = Node("Caption", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(-100, 0), new Vector2(400, 30));
            caption.AddComponent<Text>().Value = $"第 {r + 1} 关 Level {r + 1}";
            var counters = Node("Counters", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(250, 0), new Vector2(200, 30));
            for (int i = 0; i < 3; i++)
                Node($"Dot{i}", counters.Transform, new Vector2(0, 0.5f), new Vector2(20 + 30 * i, 0), new Vector2(20, 20)).AddComponent<Image>();
        }
        return canvas;
    }

    static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // The RectTransform goes in through the constructor so the object has it from the start.
        // Parenting comes before Place, so the anchor, position and size are applied last, under
        // the final parent.
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.Place(anchor, pos, size);
        return go;
    }

    // The font lives in the game's resource folder of the repository.
    static string GameResources([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "src", "Game", "Resources"));

    /// <summary>
    /// Counts t itself plus all its descendants, so a leaf gives 1 and callers subtract 1 to leave
    /// out the canvas.
    /// </summary>
    static int CountNodes(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountNodes(t.GetChild(i));
        return n;
    }

    /// <summary>
    /// Frame cost without drawing: every frame fits the canvas, re-applies anchors, ray-casts the
    /// pointer (which sweeps the view) and dispatches its events. Milliseconds per frame.
    /// </summary>
    static BenchResult HeadlessFrame()
    {
        const int frames = 300, runs = 7;
        var host = new HeadlessHost();
        var canvas = BuildView();
        int nodes = CountNodes(canvas.Transform) - 1;
        // Two steps before the byte count is read keep the first frames' work out of both figures.
        host.Step(2);
        // Declared outside the timed lambda so the pointer's path carries on from one pass to the
        // next instead of repeating.
        int f = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        double median = Program.Median(runs, () =>
            Program.Seconds(() =>
            {
                for (int i = 0; i < frames; i++, f++)
                {
                    // The remainder is taken before the addition, so x stays in 40 to 499 and y in
                    // 10 to 949. At f = 100 the pointer is at 40 + 240 = 280, 10 + 360 = 370.
                    host.Input.MoveTo(40 + f * 7 % 460, 10 + f * 13 % 940);
                    host.Step();
                }
            }) * 1000.0 / frames);
        // Whole-number division over 8 x 300 = 2,400 frames, so less than one byte a frame shows
        // as 0.
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / ((runs + 1) * frames);
        return new BenchResult(median, "ms/frame", runs, $"{nodes} nodes, {bytes} B allocated a frame");
    }

    /// <summary>The same view drawn in a 540 x 960 window, uncapped, no MSAA: milliseconds per frame (median).</summary>
    static BenchResult WindowFrame()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        var host = new DesktopHost(new DesktopOptions { MaxFrames = 400, Uncapped = true, Msaa = false });
        int nodes = 0;
        host.Run(_ =>
        {
            // Set before BuildView, so whatever the texts load while being built already resolves
            // against this folder.
            Rollbay.Engine.Content.Resources.Root = GameResources();
            nodes = CountNodes(BuildView().Transform) - 1;
        });
        // Drops the first 50 frames as warm-up, leaving at most 350; with none left the median is
        // NaN and the sample count 0.
        var times = host.FrameTimesMs.Skip(50).OrderBy(t => t).ToArray();
        double median = times.Length == 0 ? double.NaN : times[times.Length / 2];
        return new BenchResult(median, "ms/frame", times.Length, $"{nodes} nodes, {times.Length} frames");
    }
}
