using System.Numerics;
using Rollbay.Engine.Rendering;

namespace Rollbay.Engine.DebugGui;

/// <summary>The pointer as one debug GUI pass sees it, in GUI units.</summary>
public readonly record struct GuiPointer(Vector2 Position, Vector2 Delta, bool Held, bool WentDown, bool WentUp, float Wheel);

/// <summary>
/// An immediate-mode GUI for developer tools: each pass, handlers call controls in the order they
/// are to appear and get their results at once (a button says whether it was clicked in this
/// pass); nothing is kept between passes except which control holds the pointer, where windows
/// were (they lie above the rest and take the pointer where they are) and how big scroll
/// contents were.
/// <para>
/// Layout controls (<see cref="Button(string, GuiStyle?)"/>, <see cref="Label(string, float?, GuiStyle?)"/>,
/// <see cref="BeginScrollView"/>, <see cref="Space"/>) stack from the top left of their group; the
/// ones given a rectangle are placed by it. Units are GUI units, origin at the window's top left,
/// y down. A pass records drawing commands; the window paints them after the UI.
/// </para>
/// </summary>
public sealed partial class Gui
{
    struct Group
    {
        public float X, Y, Cursor, MaxWidth, MaxHeight, Width;
    }

    readonly List<Group> _groups = new();
    readonly List<GuiRect> _clips = new();
    readonly List<List<GuiCommand>> _layers = new();
    readonly List<GuiCommand> _output = new();
    // Windows in the order they were drawn, this pass and the last; later ones lie on top.
    List<(int Id, GuiRect Rect)> _windowsNow = new(), _windowsLast = new();
    // Where the pointer belongs to the GUI rather than the game: its windows and buttons.
    List<GuiRect> _takenNow = new(), _takenLast = new();
    int _layer;
    int _layerWindow = -1;
    int _idBase, _idCount;
    int _active;

    public GuiSkin Skin { get; } = new();

    /// <summary>How text is measured; the system sets the window's font when there is one.</summary>
    public IGuiTextMetrics Metrics { get; set; } = EstimatedTextMetrics.Instance;

    /// <summary>The window in GUI units.</summary>
    public Vector2 ScreenSize { get; private set; }

    public GuiPointer Pointer { get; private set; }

    /// <summary>What the last finished pass drew, in order (windows after the rest).</summary>
    public IReadOnlyList<GuiCommand> Commands => _output;

    /// <summary>The control holding the pointer (a pressed button, a dragged window or bar), 0 for none.</summary>
    public int ActiveControl => _active;

    /// <summary>Is the point over a window or a button of the last pass (where the GUI, not the game, takes the pointer)?</summary>
    public bool IsOverGui(Vector2 point)
    {
        foreach (var r in _takenLast) if (r.Contains(point)) return true;
        return false;
    }

    /// <summary>Marks a control's rectangle as the GUI's: the game's UI below it does not get the pointer.</summary>
    void Take(GuiRect r) => _takenNow.Add(r.Intersect(Clip));

    public void BeginPass(Vector2 screenSize, GuiPointer pointer)
    {
        ScreenSize = screenSize;
        Pointer = pointer;
        _groups.Clear();
        _clips.Clear();
        _windowsNow.Clear();
        _takenNow.Clear();
        _layer = 0;
        _layerWindow = -1;
        _idBase = 0;
        _idCount = 0;
        Layer(0).Clear();
        _groups.Add(new Group { MaxWidth = screenSize.X, MaxHeight = screenSize.Y });
        _clips.Add(new GuiRect(0, 0, screenSize.X, screenSize.Y));
    }

    public void EndPass()
    {
        // A press whose control vanished this pass must not stay held.
        if (Pointer.WentUp || !Pointer.Held) _active = 0;
        _output.Clear();
        _output.AddRange(Layer(0));
        for (int i = 1; i <= _windowsNow.Count; i++) _output.AddRange(Layer(i));
        (_windowsLast, _windowsNow) = (_windowsNow, _windowsLast);
        (_takenLast, _takenNow) = (_takenNow, _takenLast);
    }

    List<GuiCommand> Layer(int i)
    {
        while (_layers.Count <= i) _layers.Add(new List<GuiCommand>());
        return _layers[i];
    }

    List<GuiCommand> Draw => _layers[_layer];

    int NextId() => _idBase + ++_idCount;

    GuiRect Clip => _clips[^1];

    /// <summary>The pointer is over the rectangle, inside the clip, and no window above this layer covers it.</summary>
    bool Hover(GuiRect r)
    {
        var p = Pointer.Position;
        if (!r.Contains(p) || !Clip.Contains(p)) return false;
        // Windows drawn after this layer's window last pass lie above it; a window new this pass is on top.
        int mine = -1;
        if (_layerWindow >= 0)
        {
            mine = int.MaxValue;
            for (int i = 0; i < _windowsLast.Count; i++)
                if (_windowsLast[i].Id == _layerWindow) { mine = i; break; }
        }
        for (int i = mine + 1; i < _windowsLast.Count; i++)
            if (_windowsLast[i].Id != _layerWindow && _windowsLast[i].Rect.Contains(p)) return false;
        return true;
    }

    /// <summary>Takes the pointer when it goes down over the rectangle; true while this control holds it.</summary>
    bool Press(int id, GuiRect r)
    {
        if (Pointer.WentDown && Hover(r)) _active = id;
        return _active == id;
    }

    void FillRect(GuiRect r, Color color)
    {
        if (color.A <= 0 || !r.Overlaps(Clip)) return;
        Draw.Add(new GuiCommand(GuiCommandKind.Rect, r, color));
    }

    void PushClip(GuiRect r)
    {
        var clip = r.Intersect(Clip);
        _clips.Add(clip);
        Draw.Add(new GuiCommand(GuiCommandKind.PushClip, clip, default));
    }

    void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        Draw.Add(new GuiCommand(GuiCommandKind.PopClip, Clip, default));
    }

    // ---------------------------------------------------------------- layout

    ref Group Top => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_groups)[^1];

    /// <summary>Room left for an element in the current group, without its margins.</summary>
    Vector2 Room(float margin)
    {
        ref var g = ref Top;
        return new Vector2(MathF.Max(0, g.MaxWidth - 2 * margin), MathF.Max(0, g.Y + g.MaxHeight - g.Cursor - 2 * margin));
    }

    /// <summary>The next rectangle of the current group, kept within the group's room.</summary>
    GuiRect Place(float width, float height, float margin)
    {
        var room = Room(margin);
        ref var g = ref Top;
        var r = new GuiRect(g.X + margin, g.Cursor + margin, MathF.Min(width, room.X), height);
        g.Cursor = r.YMax + margin;
        g.Width = MathF.Max(g.Width, r.Width + 2 * margin);
        return r;
    }

    void PushGroup(float x, float y, float maxWidth, float maxHeight) =>
        _groups.Add(new Group { X = x, Y = y, Cursor = y, MaxWidth = maxWidth, MaxHeight = maxHeight });

    /// <summary>Ends a group; its content size.</summary>
    Vector2 PopGroup()
    {
        var g = Top;
        _groups.RemoveAt(_groups.Count - 1);
        return new Vector2(g.Width, g.Cursor - g.Y);
    }

    /// <summary>Leaves empty room of this height.</summary>
    public void Space(float pixels) => Top.Cursor += pixels;

    /// <summary>Starts a group whose elements stack top to bottom; it takes its content's size in its parent.</summary>
    public void BeginVertical()
    {
        ref var g = ref Top;
        PushGroup(g.X, g.Cursor, g.MaxWidth, MathF.Max(0, g.Y + g.MaxHeight - g.Cursor));
    }

    public void EndVertical()
    {
        if (_groups.Count < 2) throw new InvalidOperationException("EndVertical without BeginVertical.");
        var size = PopGroup();
        Place(size.X, size.Y, 0);
    }
}
