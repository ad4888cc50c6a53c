/*
 * Checks an on-screen stick: the knob follows the pointer up to a radius, the direction is a unit
 * vector, and it is published as a "JoyStick" event frame by frame. Setup builds a canvas with a
 * pad and a knob and collects the published directions in a list. Two tests move the pointer, step
 * a frame so the move is taken in, and call the drag handlers directly; the last one goes through
 * pointer press, moves and release alone.
 */
using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

public class JoystickTests
{
    // 540 x 960 is half the 1080 x 1920 reference: one canvas unit is half a pixel. The pad sits
    // at the window's centre, pixel (270, 480).
    static (HeadlessHost Host, joystick Stick, Transform Knob, List<Vector2> Published) Setup()
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = 540;
        host.Input.ScreenHeight = 960;
        // The window size is set and a frame is run before the canvas is created, so the layout
        // starts from 540 x 960.
        host.Step();
        var canvas = Canvas.Create("Canvas");
        var padRect = new RectTransform();
        var pad = new GameObject("Pad", padRect);
        padRect.SetParent(canvas.Transform, false);
        padRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        pad.AddComponent<Image>();
        var knobRect = new RectTransform();
        var knob = new GameObject("Knob", knobRect);
        knobRect.SetParent(padRect, false);
        // Placed off centre on purpose: the drag test expects zero after the first frame, which
        // shows that the stick centres its knob.
        knobRect.Place(new Vector2(0.5f, 0.5f), new Vector2(30, -20), new Vector2(120, 120));
        var stick = pad.AddComponent<joystick>();
        stick.stick = knobRect;
        var published = new List<Vector2>();
        // Added before the step below, so the list already holds what the stick published in its
        // first frame.
        EventMgr.Instance.AddListener("JoyStick", (_, data) => published.Add((Vector2)data!));
        host.Step();
        return (host, stick, knobRect, published);
    }

    static Vector2 Knob(Transform knob) => new(knob.LocalPosition.X, knob.LocalPosition.Y);

    /// <summary>
    /// The radius is 80. The offset (141.42, 141.42) is 200 long, so it is cut by 80/200 to 56.57
    /// on both axes, while (40, 0) is inside and stays; the direction has length 1 in both cases.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> Drags => new()
    {
        // pointer offset from the pad's centre in canvas units (y up), knob position, direction
        { new Vector2(40, 0), new Vector2(40, 0), new Vector2(1, 0) },
        { new Vector2(141.42f, 141.42f), new Vector2(56.57f, 56.57f), new Vector2(0.7071f, 0.7071f) },
        { new Vector2(0, -80), new Vector2(0, -80), new Vector2(0, -1) },
        { new Vector2(-300, 0), new Vector2(-80, 0), new Vector2(-1, 0) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_puts_the_knob_under_the_pointer_within_its_radius_and_gives_the_unit_direction(Vector2 offset, Vector2 knobAt, Vector2 dir)
    {
        var (host, stick, knob, published) = Setup();
        Assert.Equal(Vector2.Zero, Knob(knob)); // centred on the first frame
        // Turns canvas units into pixels by halving, and flips y because the window counts
        // downwards: an offset of (0, -80) goes to pixel (270, 520).
        host.Input.MoveTo(270 + offset.X * 0.5f, 480 - offset.Y * 0.5f);
        host.Step();
        stick.on_stick_drag();
        Assert.True(Vector2.Distance(knobAt, Knob(knob)) < 0.05f, $"knob at {Knob(knob)}");
        Assert.True(Vector2.Distance(dir, stick.dir) < 1e-3f, $"dir {stick.dir}");
        host.Step();
        // The handler only sets the direction; the frame after it publishes the value, so the last
        // entry is compared after one more step.
        Assert.Equal(stick.dir, published[^1]);
    }

    [Fact]
    public void A_drag_at_the_centre_leaves_the_knob_and_ending_returns_it_while_the_direction_keeps_being_published()
    {
        var (host, stick, knob, published) = Setup();
        host.Input.MoveTo(270 + 20, 480);
        host.Step();
        stick.on_stick_drag();
        host.Input.MoveTo(270, 480);
        host.Step();
        stick.on_stick_drag();
        // An offset of zero has no direction to normalise, so the result must be zero and the knob
        // keeps its last place, 40 units from 20 pixels.
        Assert.Equal(Vector2.Zero, stick.dir);
        Assert.Equal(new Vector2(40, 0), Knob(knob)); // not moved by the centre drag
        stick.on_stick_end_drag();
        Assert.Equal(Vector2.Zero, Knob(knob));
        int before = published.Count;
        host.Step(3);
        // Three frames give three events, although the drag has ended and the direction stays
        // zero: listeners learn of the release from these zeros.
        Assert.Equal(before + 3, published.Count);
        Assert.All(published.Skip(before), d => Assert.Equal(Vector2.Zero, d));
    }

    [Fact]
    public void The_pad_answers_a_real_pointer_drag_and_its_release()
    {
        var (host, stick, knob, _) = Setup();
        host.Input.MoveTo(270, 480);
        host.Step();
        host.Input.Press();
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // Five moves of 8 pixels make 40 pixels or 80 canvas units, which is just the radius,
            // so the knob ends at its limit without being cut.
            host.Input.MoveTo(270 + i * 8, 480);
            host.Step();
        }
        Assert.Equal(new Vector2(1, 0), stick.dir);
        Assert.Equal(80, Knob(knob).X, 0.1f);
        host.Input.Release();
        host.Step();
        Assert.Equal(Vector2.Zero, stick.dir);
        Assert.Equal(Vector2.Zero, Knob(knob));
    }
}
