using System.Numerics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// The UI's part of the frame: at frame start every canvas is fitted to the window and the pointer
/// is turned into events (down, up, click, drag, scroll) for the topmost object under it, before
/// any Update runs; in the draw phase every canvas is drawn over the 3D world.
/// <para>
/// Handlers are looked up from the object hit towards the root: a label on a button lets the
/// button take the click. The press is remembered, so the up and the click go to the object that
/// was pressed, and a click only counts when the pointer is released over that same object.
/// </para>
/// </summary>
public sealed class UISystem : IFrameSystem
{
    /// <summary>Pointer travel (window pixels) after which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    readonly World _world;
    readonly List<Canvas> _canvases = new();
    readonly UIDraw _draw = new();
    bool _sorted = true;
    bool _wasHeld;
    double _time;

    /// <summary>Draws after the 3D world and before the debug overlay.</summary>
    public int Order => 1000;

    public PointerEventData Pointer { get; } = new();

    /// <summary>The object with the keyboard focus (a text field), or null.</summary>
    public GameObject? Selected { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Is the pointer over a UI element that takes it (gameplay input ignores such presses)?</summary>
    public bool IsPointerOverUI => Pointer.Hovered != null;

    UISystem(World world) => _world = world;

    /// <summary>The world's UI system, added when first asked for.</summary>
    public static UISystem Of(World world)
    {
        var s = world.GetSystem<UISystem>();
        if (s != null) return s;
        s = new UISystem(world);
        world.AddSystem(s);
        return s;
    }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        _sorted = false;
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    void Sort()
    {
        if (_sorted) return;
        // Stable: canvases of one order keep the order they were enabled in.
        var ordered = _canvases.OrderBy(c => c.SortingOrder).ToList();
        _canvases.Clear();
        _canvases.AddRange(ordered);
        _sorted = true;
    }

    public void OnFrameStart(in FrameTime time)
    {
        Layout();
        ProcessPointer();
    }

    public void OnLateFrame(in FrameTime time) => _time += time.UnscaledDeltaTime;

    public void OnRender()
    {
        Layout();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled) _draw.DrawCanvas(_canvases[i], _time);
    }

    /// <summary>Fits every canvas to the window and re-applies anchors changed since the last pass.</summary>
    public void Layout()
    {
        Sort();
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsAlive) _canvases[i].ApplyScreenSize(w, h);
    }

    /// <summary>The topmost graphic under a window point (pixels, origin top left) that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        Sort();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = Hit(c.Transform, c.ScreenToWorld(screen));
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The topmost graphic of one canvas under a window point that takes the pointer, or null.</summary>
    public static Graphic? Raycast(Canvas canvas, Vector2 screen) =>
        canvas.IsActiveAndEnabled ? Hit(canvas.Transform, canvas.ScreenToWorld(screen)) : null;

    static Graphic? Hit(Transform t, Vector2 world)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var rt = t as RectTransform;
        var comps = go.Components;
        // Children are drawn after (above) their parent, later children above earlier ones.
        bool childrenClipped = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask { Enabled: true } && rt != null && !rt.ContainsWorldPoint(world)) childrenClipped = true;
        if (!childrenClipped)
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var hit = Hit(t.GetChild(i), world);
                if (hit != null) return hit;
            }
        if (rt == null) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { RaycastTarget: true, Enabled: true, IsAlive: true } g && rt.ContainsWorldPoint(world))
                return g;
        return null;
    }

    /// <summary>Moves the keyboard focus (deselecting the old holder).</summary>
    public void SetSelected(GameObject? obj)
    {
        if (obj == Selected) return;
        var old = Selected;
        Selected = obj;
        if (old != null && !old.IsDestroyed)
            foreach (var h in Handlers<ISelectHandler>(old)) h.OnDeselect();
        if (obj != null)
            foreach (var h in Handlers<ISelectHandler>(obj)) h.OnSelect();
    }

    void ProcessPointer()
    {
        var p = Pointer;
        Vector2 pos;
        bool held;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            pos = touch.Position;
            held = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        else
        {
            pos = Input.MousePosition;
            held = Input.GetMouseButton(0);
        }
        bool down = held && !_wasHeld;
        bool up = !held && _wasHeld;
        _wasHeld = held;

        p.Delta = pos - p.Position;
        p.Position = pos;
        p.ScrollDelta = Input.MouseWheel;
        // The debug GUI lies above every canvas: where its windows and buttons are, the canvases get nothing.
        bool overDebugGui = _world.GetSystem<DebugGui.DebugGuiSystem>()?.IsPointerOverGui(pos) ?? false;
        p.Hovered = overDebugGui ? null : Raycast(pos)?.GameObject;

        if (down) Press(p);
        if (held && p.IsPressed) Drag(p);
        if (up && p.IsPressed) Release(p);
        if (p.ScrollDelta != 0 && p.Hovered != null)
        {
            var owner = FindOwner<IScrollHandler>(p.Hovered);
            if (owner != null) Send<IScrollHandler>(owner, p, static (h, e) => h.OnScroll(e));
        }
    }

    void Press(PointerEventData p)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        p.Dragging = false;
        var hit = p.Hovered;
        SetSelected(hit == null ? null : FindOwner<ISelectHandler>(hit));
        var downOwner = hit == null ? null : FindOwner<IPointerDownHandler>(hit);
        if (downOwner != null) Send<IPointerDownHandler>(downOwner, p, static (h, e) => h.OnPointerDown(e));
        p.PointerPress = downOwner ?? (hit == null ? null : FindOwner<IPointerClickHandler>(hit));
        p.PointerDrag = hit == null ? null : FindOwner<IDragHandler>(hit);
    }

    void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null || p.PointerDrag.IsDestroyed) return;
        if (!p.Dragging)
        {
            if (Vector2.Distance(p.Position, p.PressPosition) < DragThreshold) return;
            p.Dragging = true;
            p.EligibleForClick = false;
            // A drag taken by a scroll view under a button lets the button go.
            if (p.PointerPress != null && p.PointerPress != p.PointerDrag && !p.PointerPress.IsDestroyed)
            {
                Send<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.PointerPress = null;
            }
            Send<IBeginDragHandler>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
        }
        if (p.Delta != Vector2.Zero) Send<IDragHandler>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    void Release(PointerEventData p)
    {
        var press = p.PointerPress;
        if (press != null && !press.IsDestroyed)
        {
            Send<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
            var clickOwner = p.Hovered == null ? null : FindOwner<IPointerClickHandler>(p.Hovered);
            if (p.EligibleForClick && clickOwner == press)
                Send<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e));
        }
        if (p.Dragging && p.PointerDrag != null && !p.PointerDrag.IsDestroyed)
            Send<IEndDragHandler>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
        p.IsPressed = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
    }

    /// <summary>The first object from <paramref name="start"/> up to the root with an enabled handler of T.</summary>
    public static GameObject? FindOwner<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    static IEnumerable<T> Handlers<T>(GameObject obj) where T : class
    {
        var comps = obj.Components.ToArray();
        foreach (var c in comps)
            if (c is T h && c.IsActiveAndEnabled) yield return h;
    }

    static void Send<T>(GameObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        e.ResetUsed();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                call(h, e);
                if (target.IsDestroyed) return;
            }
    }
}
