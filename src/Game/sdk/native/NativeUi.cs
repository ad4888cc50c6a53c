/*
 * Builds UI nodes in code for NativeAdView and the developer page. Node makes a bare node with a
 * RectTransform, At places one at a fixed rectangle, and Panel, Label and Button add the visible
 * parts. Nothing is remembered here: callers keep what is returned if they want to change it
 * later.
 */
using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Color = Rollbay.Engine.Rendering.Color;

namespace Rollbay.Game.Sdk.Native;

/// <summary>Small builders for the native side's and the developer page's UI nodes.</summary>
static class NativeUi
{
    public static readonly Color Ink = Color.FromBytes(30, 34, 44);
    public static readonly Color Muted = Color.FromBytes(110, 116, 128);
    public static readonly Color Accent = Color.FromBytes(255, 153, 0);
    public static readonly Color Tag = Color.FromBytes(255, 210, 0);

    /// <summary>A canvas of its own above the game's, so its nodes never mix with the game's views.</summary>
    public static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var canvas = Canvas.Create(name);
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static GameObject Node(string name, Transform parent)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// The cast holds for nodes made by Node, which gives each a RectTransform; an object with a
    /// plain Transform would throw.
    /// </summary>
    public static RectTransform Rect(GameObject go) => (RectTransform)go.Transform;

    /// <summary>A node covering <paramref name="r"/>, measured from the parent's bottom-left corner.</summary>
    public static GameObject At(string name, Transform parent, UIRect r)
    {
        var go = Node(name, parent);
        // Anchor and pivot are both the bottom-left corner, so setting AnchoredPosition later
        // moves that corner, as the sliding video picture does.
        Rect(go).Place(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), Vector2.Zero);
        return go;
    }

    /// <summary>
    /// Adds an Image to the node, so call it once per node and not together with Button, which
    /// calls it too. Pass blocksPointer false for decoration lying over something that must receive
    /// taps.
    /// </summary>
    public static Image Panel(GameObject go, Color color, float radius = 0, bool blocksPointer = true)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    public static Text Label(Transform parent, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, float inset = 0)
    {
        // Text gets a child node because the parent often carries an Image already. It fills the
        // parent less the inset; callers needing another area call Stretch again on the returned
        // text's Rect.
        var go = Node("Text", parent);
        Rect(go).Stretch(inset, inset, inset, inset);
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Value = text;
        return t;
    }

    public static Button Button(GameObject go, Color color, float radius, Action onClick)
    {
        // The panel keeps its default of blocking the pointer, since the button needs its graphic
        // to be hit.
        var image = Panel(go, color, radius);
        var b = go.AddComponent<Button>();
        b.TargetGraphic = image;
        b.onClick.AddListener(onClick);
        return b;
    }
}
