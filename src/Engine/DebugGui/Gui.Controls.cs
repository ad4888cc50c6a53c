using System.Numerics;

namespace Rollbay.Engine.DebugGui;

public sealed partial class Gui
{
    sealed class WindowState
    {
        public Vector2 DragOffset;
    }

    sealed class ScrollState
    {
        public Vector2 Content;
        public float Grab;
    }

    readonly record struct ScrollFrame(int Id, GuiRect Rect, GuiRect View, bool Vertical, bool Horizontal, Vector2 Position, int VerticalBar, int HorizontalBar);

    readonly Dictionary<int, WindowState> _windowStates = new();
    readonly Dictionary<int, ScrollState> _scrollStates = new();
    readonly List<ScrollFrame> _scrolls = new();

    // ---------------------------------------------------------------- labels and buttons

    /// <summary>A text in the layout, <paramref name="width"/> wide (or as wide as the text, within the room), wrapped by its style.</summary>
    public void Label(string text, float? width = null, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        float pad = style.Padding;
        float w = width ?? MathF.Min(MeasureWidth(text, style.FontSize) + 2 * pad, Room(style.Margin).X);
        var lines = Lines(text, style.FontSize, style.WordWrap ? MathF.Max(1, w - 2 * pad) : float.PositiveInfinity);
        var r = Place(w, lines.Length * style.LineHeight + 2 * pad, style.Margin);
        FillRect(r, style.Background);
        DrawText(r, lines, style);
    }

    /// <summary>A text in a rectangle of its own.</summary>
    public void Label(GuiRect rect, string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        float pad = style.Padding;
        var lines = Lines(text, style.FontSize, style.WordWrap ? MathF.Max(1, rect.Width - 2 * pad) : float.PositiveInfinity);
        FillRect(rect, style.Background);
        DrawText(rect, lines, style);
    }

    /// <summary>A button in the layout, sized to its text; true in the pass the pointer is released over it after pressing it.</summary>
    public bool Button(string text, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        float pad = style.Padding;
        var r = Place(MeasureWidth(text, style.FontSize) + 2 * pad, style.LineHeight + 2 * pad, style.Margin);
        return Button(r, text, style);
    }

    /// <summary>A button in a rectangle of its own.</summary>
    public bool Button(GuiRect rect, string text, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        int id = NextId();
        Take(rect);
        bool held = Press(id, rect);
        bool over = Hover(rect);
        bool clicked = held && Pointer.WentUp && over;
        FillRect(rect, held && over ? style.ActiveBackground : over ? style.HoverBackground : style.Background);
        DrawText(rect, Lines(text, style.FontSize, float.PositiveInfinity), style);
        return clicked;
    }

    void DrawText(GuiRect r, TextLine[] lines, GuiStyle style)
    {
        var area = r.Shrink(style.Padding, style.Padding, style.Padding, style.Padding);
        float pitch = style.LineHeight;
        float top = style.CenterText ? area.Y + (area.Height - lines.Length * pitch) / 2 : area.Y;
        var clip = Clip;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            float x = style.CenterText ? area.X + (area.Width - line.Width) / 2 : area.X;
            var at = new GuiRect(x, top + i * pitch + (pitch - style.FontSize) / 2, line.Width, style.FontSize);
            if (!at.Overlaps(clip)) continue;
            Draw.Add(new GuiCommand(GuiCommandKind.Text, at, style.TextColor, line.Text, style.FontSize));
        }
    }

    // ---------------------------------------------------------------- windows

    /// <summary>
    /// A window above everything else, its contents laid out by <paramref name="content"/> and
    /// sized to them (within the room to the window's right and bottom edges). Dragging its title
    /// bar moves it; it stays where its title can be grabbed. Returns the window's rectangle, which
    /// the caller hands back next pass.
    /// </summary>
    public GuiRect Window(int id, GuiRect rect, string title, Action<int> content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (_layerWindow >= 0) throw new InvalidOperationException("A window cannot be opened inside another window.");
        if (!_windowStates.TryGetValue(id, out var state)) _windowStates[id] = state = new WindowState();
        var style = Skin.Window;
        float titleH = Skin.WindowTitleHeight, pad = style.Padding;

        int savedLayer = _layer, savedBase = _idBase, savedCount = _idCount;
        _layer = _windowsNow.Count + 1;
        _layerWindow = id;
        _idBase = (id + 1) << 16;
        _idCount = 0;
        Layer(_layer).Clear();

        // The title bar answers first: the move shows in this very pass.
        int dragId = NextId();
        var bar = new GuiRect(rect.X, rect.Y, rect.Width, titleH);
        if (Pointer.WentDown && Hover(bar)) state.DragOffset = Pointer.Position - new Vector2(rect.X, rect.Y);
        bool dragging = Press(dragId, bar);
        var pos = dragging ? Pointer.Position - state.DragOffset : new Vector2(rect.X, rect.Y);
        pos = new Vector2(Math.Clamp(pos.X, MathF.Min(0, 40 - rect.Width), MathF.Max(0, ScreenSize.X - 40)),
                          Math.Clamp(pos.Y, 0, MathF.Max(0, ScreenSize.Y - titleH)));

        float roomW = MathF.Max(0, ScreenSize.X - MathF.Max(0, pos.X) - 2 * pad);
        float roomH = MathF.Max(0, ScreenSize.Y - pos.Y - titleH - 2 * pad);
        int groupDepth = _groups.Count, clipDepth = _clips.Count, scrollDepth = _scrolls.Count;
        _clips.Add(new GuiRect(0, 0, ScreenSize.X, ScreenSize.Y));
        PushGroup(pos.X + pad, pos.Y + titleH + pad, roomW, roomH);
        try
        {
            content(id);
        }
        finally
        {
            // A content that left a group or clip open must not spoil the rest of the pass.
            while (_groups.Count > groupDepth + 1) _groups.RemoveAt(_groups.Count - 1);
            while (_clips.Count > clipDepth + 1) PopClip();
            if (_scrolls.Count > scrollDepth) _scrolls.RemoveRange(scrollDepth, _scrolls.Count - scrollDepth);
        }
        var size = PopGroup();
        _clips.RemoveAt(_clips.Count - 1);
        var result = new GuiRect(pos.X, pos.Y, size.X + 2 * pad, titleH + size.Y + 2 * pad);

        // The frame goes under the content, which was recorded first.
        var layer = Layer(_layer);
        var titleLine = Lines(title, Skin.Label.FontSize, float.PositiveInfinity);
        float titleX = result.X + (result.Width - (titleLine.Length > 0 ? titleLine[0].Width : 0)) / 2;
        layer.Insert(0, new GuiCommand(GuiCommandKind.Rect, result, style.Background));
        layer.Insert(1, new GuiCommand(GuiCommandKind.Rect, result with { Height = titleH }, dragging ? Skin.WindowTitleBarDragged : Skin.WindowTitleBar));
        layer.Insert(2, new GuiCommand(GuiCommandKind.Text, new GuiRect(titleX, result.Y + (titleH - Skin.Label.FontSize) / 2, result.Width, Skin.Label.FontSize),
            style.TextColor, title, Skin.Label.FontSize));
        _windowsNow.Add((id, result));
        _takenNow.Add(result);

        _layer = savedLayer;
        _layerWindow = -1;
        _idBase = savedBase;
        _idCount = savedCount;
        return result;
    }

    // ---------------------------------------------------------------- scroll views

    /// <summary>
    /// Starts a scrolled region of the given size (within the room) whose contents are laid out until
    /// <see cref="EndScrollView"/>. A bar shows when the contents do not fit, or always when asked.
    /// The wheel over it, dragging a bar's thumb and clicking a bar's track scroll it. Returns the
    /// scroll position, which the caller hands back next pass.
    /// </summary>
    public Vector2 BeginScrollView(Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical, float width, float height)
    {
        int id = NextId();
        int vId = NextId(), hId = NextId();
        if (!_scrollStates.TryGetValue(id, out var state)) _scrollStates[id] = state = new ScrollState();
        float bar = Skin.ScrollbarWidth;
        var room = Room(0);
        var rect = Place(width, MathF.Min(height, room.Y), 0);
        var content = state.Content;

        bool v = alwaysShowVertical || content.Y > rect.Height;
        bool h = alwaysShowHorizontal || content.X > rect.Width - (v ? bar : 0);
        if (!v && h && content.Y > rect.Height - bar) v = true;
        var view = new GuiRect(rect.X, rect.Y, MathF.Max(0, rect.Width - (v ? bar : 0)), MathF.Max(0, rect.Height - (h ? bar : 0)));
        var max = new Vector2(MathF.Max(0, content.X - view.Width), MathF.Max(0, content.Y - view.Height));

        if (Pointer.Wheel != 0 && Hover(rect)) position.Y -= Pointer.Wheel * Skin.ScrollStep;
        if (v) position.Y = DragBar(state, vId, VerticalTrack(view), view.Height, content.Y, max.Y, position.Y, vertical: true);
        if (h) position.X = DragBar(state, hId, HorizontalTrack(view), view.Width, content.X, max.X, position.X, vertical: false);
        position = Vector2.Clamp(position, Vector2.Zero, max);

        FillRect(rect, Skin.ScrollTrack with { A = 0.35f });
        _scrolls.Add(new ScrollFrame(id, rect, view, v, h, position, vId, hId));
        PushClip(view);
        PushGroup(view.X - position.X, view.Y - position.Y, float.PositiveInfinity, float.PositiveInfinity);
        return position;
    }

    public void EndScrollView()
    {
        if (_scrolls.Count == 0) throw new InvalidOperationException("EndScrollView without BeginScrollView.");
        var f = _scrolls[^1];
        _scrolls.RemoveAt(_scrolls.Count - 1);
        var content = PopGroup();
        PopClip();
        var state = _scrollStates[f.Id];
        state.Content = content;
        var max = new Vector2(MathF.Max(0, content.X - f.View.Width), MathF.Max(0, content.Y - f.View.Height));
        if (f.Vertical)
            DrawBar(VerticalTrack(f.View), f.View.Height, content.Y, max.Y, f.Position.Y, _active == f.VerticalBar, vertical: true);
        if (f.Horizontal)
            DrawBar(HorizontalTrack(f.View), f.View.Width, content.X, max.X, f.Position.X, _active == f.HorizontalBar, vertical: false);
    }

    GuiRect VerticalTrack(GuiRect view) => new(view.XMax, view.Y, Skin.ScrollbarWidth, view.Height);

    GuiRect HorizontalTrack(GuiRect view) => new(view.X, view.YMax, view.Width, Skin.ScrollbarWidth);

    /// <summary>The thumb's start along the track and its length.</summary>
    (float Start, float Length) Thumb(GuiRect track, float visible, float content, float max, float position, bool vertical)
    {
        float trackLen = vertical ? track.Height : track.Width;
        float len = MathF.Min(trackLen, MathF.Max(Skin.MinThumb, trackLen * visible / MathF.Max(MathF.Max(content, visible), 1)));
        float t = max > 0 ? position / max : 0;
        return ((vertical ? track.Y : track.X) + (trackLen - len) * t, len);
    }

    float DragBar(ScrollState state, int id, GuiRect track, float visible, float content, float max, float position, bool vertical)
    {
        var (start, len) = Thumb(track, visible, content, max, position, vertical);
        float p = vertical ? Pointer.Position.Y : Pointer.Position.X;
        if (Pointer.WentDown && Hover(track))
        {
            if (p >= start && p < start + len) state.Grab = p - start;
            else
            {
                // A click beside the thumb pages towards the pointer.
                position += (p < start ? -1 : 1) * visible;
                return position;
            }
        }
        if (!Press(id, track)) return position;
        float trackLen = (vertical ? track.Height : track.Width) - len;
        if (trackLen <= 0) return position;
        float along = p - state.Grab - (vertical ? track.Y : track.X);
        return along / trackLen * max;
    }

    void DrawBar(GuiRect track, float visible, float content, float max, float position, bool active, bool vertical)
    {
        FillRect(track, Skin.ScrollTrack);
        var (start, len) = Thumb(track, visible, content, max, position, vertical);
        var thumb = vertical ? new GuiRect(track.X + 2, start, track.Width - 4, len) : new GuiRect(start, track.Y + 2, len, track.Height - 4);
        FillRect(thumb, active ? Skin.ScrollThumbActive : Skin.ScrollThumb);
    }
}
