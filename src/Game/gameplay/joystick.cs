using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// An on-screen stick: dragging on the pad moves the knob (up to <see cref="max_R"/> canvas units
/// from the centre) and gives the unit direction from the centre to the pointer, published every
/// frame as "JoyStick". The pad's drag and end-of-drag events call <see cref="on_stick_drag"/> and
/// <see cref="on_stick_end_drag"/>; the component is its own drag handler, so a pad whose image
/// catches the pointer needs no further wiring.
/// </summary>
#pragma warning disable CS8981 // The content names this component in lower case.
public class joystick : Component, IDragHandler, IEndDragHandler
#pragma warning restore CS8981
{
    public Canvas? cs;
    /// <summary>The movable knob node, a child of the pad.</summary>
    public Transform? stick;
    /// <summary>The knob's travel radius, canvas units.</summary>
    public float max_R = 80f;
    public Vector2 touch_dir;

    public Vector2 dir => touch_dir;

#pragma warning disable CA2255 // The game assembly is the app itself: registering its components at load is intended.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ComponentRegistry.Register<joystick>("joystick");
        ComponentRegistry.RegisterField<joystick>("stick", static (j, v) => j.stick = v.Object?.Transform);
        ComponentRegistry.RegisterField<joystick>("max_R", static (j, v) => j.max_R = v.AsFloat());
    }

    protected override void Start()
    {
        cs = GameObject.Find("Canvas")?.GetComponent<Canvas>();
        if (stick != null) stick.LocalPosition = Vector3.Zero;
        touch_dir = Vector2.Zero;
    }

    protected override void Update() => EventMgr.Of(GameObject.World).Emit("JoyStick", touch_dir);

    public void on_stick_drag()
    {
        var p = PointerInPad();
        float m = p.Length();
        if (m <= 0f)
        {
            touch_dir = Vector2.Zero;
            return;
        }
        touch_dir = p / m;
        if (m >= max_R) p = p / m * max_R;
        if (stick != null) stick.LocalPosition = new Vector3(p, 0f);
    }

    public void on_stick_end_drag()
    {
        if (stick != null) stick.LocalPosition = Vector3.Zero;
        touch_dir = Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerEventData e) => on_stick_drag();
    void IEndDragHandler.OnEndDrag(PointerEventData e) => on_stick_end_drag();

    /// <summary>The pointer in the pad's own units, relative to its pivot.</summary>
    Vector2 PointerInPad()
    {
        var screen = Input.MousePosition;
        var world = cs != null ? cs.ScreenToWorld(screen) : new Vector2(screen.X, Input.ScreenHeight - screen.Y);
        return Transform is RectTransform rect
            ? rect.WorldToLocalPoint(world)
            : new Vector2(world.X - Transform.Position.X, world.Y - Transform.Position.Y);
    }
}
