using System.Numerics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// The root of a UI tree. Layout is authored at a reference resolution (portrait 1080 x 1920); the
/// canvas scales it to the window, blending between fitting the width and fitting the height by
/// <see cref="MatchWidthOrHeight"/> (on a log scale, so a window twice as wide and half as high as
/// the reference keeps scale 1 at 0.5). The canvas's own rectangle is the window in canvas units,
/// so nodes anchored to its edges follow them when the window is resized.
/// <para>
/// The UI world plane is window pixels with y up and the origin at the bottom left: the canvas
/// root sits at the window's centre with its scale factor as local scale.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 fits the width, 1 fits the height. Portrait phones are taller than the reference, so height wins.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Canvases draw in ascending order (later ones on top) and are hit-tested in reverse.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window size of the last layout pass, pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    public RectTransform Rect => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs a RectTransform (create it with Canvas.Create).");

    /// <summary>A new root object with a rect transform and a canvas, laid out for the current window.</summary>
    public static Canvas Create(string name = "Canvas")
    {
        var go = new GameObject(name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.ApplyScreenSize(Input.ScreenWidth, Input.ScreenHeight);
        return canvas;
    }

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Resizes the canvas to a window of this size and re-applies the anchors below it.</summary>
    public void ApplyScreenSize(int width, int height)
    {
        var screen = new Vector2(Math.Max(1, width), Math.Max(1, height));
        float s = ScaleFor(screen, ReferenceResolution, MatchWidthOrHeight);
        var rect = Rect;
        if (screen != ScreenSize || s != ScaleFactor)
        {
            ScreenSize = screen;
            ScaleFactor = s;
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, screen / s);
            rect.LocalPosition = new Vector3(screen.X / 2f, screen.Y / 2f, 0);
            rect.LocalScale = new Vector3(s, s, 1);
        }
        rect.SyncTree();
    }

    /// <summary>A window point (pixels, y down) on the UI world plane (pixels, y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y);

    public Vector2 WorldToScreen(Vector2 world) => new(world.X, ScreenSize.Y - world.Y);

    protected override void OnEnable() => UISystem.Of(GameObject.World).AddCanvas(this);

    protected override void OnDisable() => GameObject.World.GetSystem<UISystem>()?.RemoveCanvas(this);
}
