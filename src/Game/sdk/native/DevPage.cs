using System.Numerics;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Color = Rollbay.Engine.Rendering.Color;

namespace Rollbay.Game.Sdk.Native;

/// <summary>
/// Base of the SDK's developer pages: a title and a state line, a grid of buttons (one per entry)
/// and the latest log lines below them.
/// </summary>
public abstract class DevPage : Component
{
    public sealed record Entry(string Label, Action Run);

    readonly List<string> _log = new();
    Text _state = null!, _logText = null!;
    bool _logChanged;

    public IReadOnlyList<Entry> Entries { get; private set; } = Array.Empty<Entry>();

    protected abstract int MaxLogLines { get; }

    /// <summary>The state line, read every frame.</summary>
    protected abstract string State();

    /// <summary>Builds the page and starts collecting log lines; returns where the log panel's top is, from the page's top.</summary>
    protected float Build(GameObject root, string title, IReadOnlyList<Entry> entries, float logBottom = 0)
    {
        Entries = entries;
        NativeUi.Panel(root, Color.FromBytes(236, 240, 246), blocksPointer: false);
        var top = NativeUi.Node("Header", root.Transform);
        NativeUi.Rect(top).Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(1040, 150), new Vector2(0.5f, 1));
        NativeUi.Label(top.Transform, title, 54, NativeUi.Ink, TextAnchor.UpperLeft).Rect.Stretch(0, 70, 0, 0);
        _state = NativeUi.Label(top.Transform, "", 28, NativeUi.Muted, TextAnchor.LowerLeft);

        for (int i = 0; i < entries.Count; i++)
        {
            int index = i;
            var go = NativeUi.Node("Btn_" + entries[i].Label, root.Transform);
            NativeUi.Rect(go).Place(new Vector2(0.5f, 1), new Vector2(i % 2 == 0 ? -262 : 262, -180 - (i / 2) * 96), new Vector2(510, 82), new Vector2(0.5f, 1));
            NativeUi.Button(go, Color.FromBytes(80, 130, 220), 20, () => Press(index));
            NativeUi.Label(go.Transform, entries[i].Label, 30, Color.White);
        }

        float logTop = 180 + (entries.Count + 1) / 2 * 96 + 10;
        var panel = NativeUi.Node("Log", root.Transform);
        NativeUi.Rect(panel).Stretch(0, logBottom, 0, logTop);
        NativeUi.Panel(panel, Color.FromBytes(24, 26, 32), blocksPointer: false);
        _logText = NativeUi.Label(panel.Transform, "", 22, Color.FromBytes(200, 210, 220), TextAnchor.UpperLeft, 14);
        _logText.LineSpacing = 1.1f;
        Log.Written += OnLog;
        return logTop;
    }

    /// <summary>Runs one entry; a native failure is logged, as the bridge reports it.</summary>
    public void Press(int index)
    {
        try
        {
            Entries[index].Run();
        }
        catch (Rollbay.Engine.Platform.JavaException e)
        {
            Log.Error("Developer page: " + e.Message);
        }
    }

    void OnLog(LogLevel level, string line)
    {
        // The window's own screenshot notices would push the SDK's lines out of view.
        if (line.StartsWith("Screenshot saved", StringComparison.Ordinal)) return;
        lock (_log)
        {
            _log.Add(line);
            if (_log.Count > MaxLogLines) _log.RemoveAt(0);
            _logChanged = true;
        }
    }

    protected override void OnDestroy() => Log.Written -= OnLog;

    protected override void LateUpdate()
    {
        if (_state == null) return;
        _state.Value = State();
        lock (_log)
        {
            if (!_logChanged) return;
            _logChanged = false;
            _logText.Value = string.Join("\n", _log.Select(l => l.Length > 120 ? l[..120] + "…" : l));
        }
    }
}
