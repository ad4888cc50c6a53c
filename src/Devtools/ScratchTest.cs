using System.Collections;
using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Texture2D = Rollbay.Engine.Rendering.Texture2D;

namespace Rollbay.Devtools;

/// <summary>
/// A scratch card: the pointer wipes the pixels of a raw image away (a round brush along a curve
/// through the drag's positions); once <see cref="rate"/> percent of the card's pixels are gone
/// the image hides and <see cref="eraserEndEvent"/> runs. The card's picture must be readable;
/// the card works on a copy of it.
/// </summary>
public sealed class ScratchTest : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Seconds between checks of the wiped share.</summary>
    public const float CheckInterval = 0.2f;

    /// <summary>Turns pointer positions into UI positions; the card's own canvas when none is set.</summary>
    public Canvas? Camera;
    public bool isStartEraser;
    public bool isEndEraser;
    public Action? eraserStartEvent;
    public Action? eraserEndEvent;
    /// <summary>The card's image; the raw image on this object when none is set.</summary>
    public RawImage? uiTex;
    public Texture2D? tex;
    public Texture2D? MyTex;
    public int mWidth, mHeight;
    /// <summary>Brush radius, texture pixels.</summary>
    public int brushSize = 50;
    /// <summary>Wiped percentage that finishes the card.</summary>
    public int rate = 90;
    /// <summary>Pixels of the card, all of them: transparent ones too, so a card with holes never reaches 100.</summary>
    public float maxColorA;
    public float colorA;
    public bool startDraw;
    public bool twoPoints;
    public Vector2 lastPos;
    public Vector2 penultPos;
    /// <summary>Screen distance per curve segment.</summary>
    public float radius = 12;
    /// <summary>Least drag distance that wipes, screen pixels.</summary>
    public float distance = 1;
    /// <summary>Wiped percentage, two decimals.</summary>
    public double fate;

    static readonly WaitForSeconds Interval = new(CheckInterval);

    protected override void Awake() => Prepare();

    protected override void Start() => Prepare();

    /// <summary>Takes the card's picture as soon as the image is known (set on the object, or this object's own).</summary>
    void Prepare()
    {
        if (MyTex != null) return;
        uiTex ??= GetComponent<RawImage>();
        if (uiTex == null) return;
        tex = uiTex.Texture?.ReadPixels()
            ?? throw new InvalidOperationException($"The scratch card '{Name}' needs a readable picture on its raw image.");
        MyTex = new Texture2D(tex.Width, tex.Height) { Name = tex.Name + " (scratched)" };
        MyTex.SetPixelData(tex.GetPixelData());
        uiTex.Texture = Sprite.FromReadable(MyTex.Name, MyTex);
        mWidth = MyTex.Width;
        mHeight = MyTex.Height;
        colorA = 0;
        isStartEraser = isEndEraser = false;
        maxColorA = mWidth * mHeight;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (isEndEraser) return;
        startDraw = true;
        penultPos = e.Position;
        Wipe(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (isEndEraser) return;
        var p = e.Position;
        if (twoPoints && Vector2.Distance(p, lastPos) > distance)
        {
            float d = Vector2.Distance(lastPos, p);
            Wipe(p);
            var curve = Beizier(penultPos, lastPos, p, SegmentsFor(d, radius));
            foreach (var point in curve) Wipe(point);
            lastPos = p;
            if (curve.Length >= 3) penultPos = curve[^2];
        }
        else
        {
            twoPoints = true;
            lastPos = p;
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (isEndEraser) return;
        startDraw = false;
        twoPoints = false;
    }

    /// <summary>Curve segments for a drag of <paramref name="dragDistance"/>: one per <paramref name="segmentLength"/>, 1 below two, at most 10.</summary>
    public static int SegmentsFor(float dragDistance, float segmentLength)
    {
        int n = (int)(dragDistance / segmentLength);
        return n < 2 ? 1 : Math.Min(n, 10);
    }

    /// <summary>
    /// Points of the quadratic curve from <paramref name="mid"/> to <paramref name="end"/> with
    /// <paramref name="start"/> as its control point: <paramref name="mid"/>, the points at
    /// k / <paramref name="segments"/> for k = 1 … segments − 1, and <paramref name="end"/>.
    /// </summary>
    public static Vector2[] Beizier(Vector2 start, Vector2 mid, Vector2 end, int segments)
    {
        segments = Math.Max(1, segments);
        var points = new Vector2[segments + 1];
        points[0] = mid;
        for (int k = 1; k < segments; k++)
        {
            float t = k / (float)segments, u = 1 - t;
            points[k] = u * u * mid + 2 * t * u * start + t * t * end;
        }
        points[segments] = end;
        return points;
    }

    /// <summary>Wipes a round spot of the card at a window point (pixels, top-left origin); outside the card nothing happens.</summary>
    public void Wipe(Vector2 screen)
    {
        if (MyTex == null || uiTex == null) return;
        var canvas = Camera ?? CanvasOf(uiTex.Transform);
        if (canvas == null) return;
        var world = canvas.ScreenToWorld(screen);
        if (!Matrix4x4.Invert(uiTex.Transform.LocalToWorld, out var toLocal)) return;
        var local = Vector2.Transform(world, toLocal);
        // From the node's space to texture pixels about the card's centre (y up), whatever size the node has.
        var rect = uiTex.Rect.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float x = (local.X - (rect.X + rect.Width / 2)) * mWidth / rect.Width;
        float y = (local.Y - (rect.Y + rect.Height / 2)) * mHeight / rect.Height;
        int hw = mWidth / 2, hh = mHeight / 2;
        if (!(-hw < x && x < hw && -hh < y && y < hh)) return;

        var pixels = MyTex.RawPixels;
        int cx = (int)x, cy = (int)y;
        float r2 = brushSize * (float)brushSize;
        for (int i = cx - brushSize; i < cx + brushSize; i++)
        {
            int px = i + hw;
            if (px < 0 || px >= mWidth) continue;
            for (int j = cy - brushSize; j < cy + brushSize; j++)
            {
                int py = j + hh;
                if (py < 0 || py >= mHeight) continue;
                if ((i - x) * (i - x) + (j - y) * (j - y) > r2) continue;
                // Texture rows run from the top; the card's y runs up.
                int a = ((mHeight - 1 - py) * mWidth + px) * 4 + 3;
                if (pixels[a] == 0) continue;
                pixels[a] = 0;
                colorA++;
            }
        }
        if (!isStartEraser)
        {
            isStartEraser = true;
            StartCoroutine(CheckWiped());
            eraserStartEvent?.Invoke();
        }
        MyTex.Apply();
    }

    IEnumerator CheckWiped()
    {
        while (!isEndEraser)
        {
            getTransparentPercent();
            if (isEndEraser) yield break;
            yield return Interval;
        }
    }

    public void getTransparentPercent()
    {
        if (isEndEraser) return;
        fate = Math.Round(colorA / maxColorA * 100.0, 2);
        if (fate < rate) return;
        isEndEraser = true;
        uiTex?.GameObject.SetActive(false);
        eraserEndEvent?.Invoke();
    }

    static Canvas? CanvasOf(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.GameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
