using System.Numerics;
using Raylib_cs;

namespace Rollbay.Engine.Rendering;

public sealed partial class WorldRenderer
{
    /// <summary>
    /// The most pixels the automatic render scale (<see cref="RenderScale"/> 0) draws the 3D world at:
    /// 540 x 960. A bigger window draws the world at the fraction that fits this many pixels.
    /// </summary>
    public const int AutoPixelBudget = 540 * 960;

    /// <summary>
    /// The fraction of the window's size the 3D world is drawn at (then scaled up, smoothly, to fill the
    /// window; the canvas and the debug GUI are drawn at full size); kept between 0.25 and 1. 1 draws at
    /// full size; 0, the default, chooses by the window's size (see <see cref="AutoPixelBudget"/>): a
    /// 540 x 960 window is drawn as before, a 1080 x 1920 one at half size, which measured 0.72 to 0.82
    /// of the full-size frame time there (bench "render-scale-1080x1920").
    /// Measured on the software renderer, drawing off-screen pays only in a window without
    /// multisampling: presenting the picture into a multisampled window costs more than it saves.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = value <= 0 || float.IsNaN(value) ? 0 : Math.Clamp(value, 0.25f, 1f);
    }

    float _renderScale;

    /// <summary>The scale a window of <paramref name="width"/> x <paramref name="height"/> pixels draws the world at.</summary>
    public float ScaleFor(int width, int height)
    {
        if (_renderScale > 0) return _renderScale;
        long pixels = (long)width * height;
        return pixels <= AutoPixelBudget ? 1f : MathF.Sqrt((float)AutoPixelBudget / pixels);
    }

    /// <summary>
    /// Smooths the edges of the world's picture in one pass on its way to the window when the world is
    /// drawn at full size (it is then drawn off-screen); a world drawn smaller is stretched up smoothly
    /// instead. It stands in for a multisampled window, whose buffers hold four samples a pixel:
    /// 16 MiB at 540 x 960 and 64 MiB at 1080 x 1920.
    /// </summary>
    public bool SmoothEdges { get; set; }

    RenderTexture2D _target;
    bool _targetMade;

    /// <summary>The off-screen picture the world is drawn into at <paramref name="width"/> x <paramref name="height"/>, made again when the size changes.</summary>
    RenderTexture2D Target(int width, int height)
    {
        if (_targetMade && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        if (_targetMade) Raylib.UnloadRenderTexture(_target);
        else Hosts.GraphicsResources.TrackFor(_world, ReleaseTarget);
        _target = Raylib.LoadRenderTexture(width, height);
        // Smooth when scaled up: a nearest-pixel stretch shows blocks on every edge.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _targetMade = true;
        return _target;
    }

    void ReleaseTarget()
    {
        if (!_targetMade) return;
        Raylib.UnloadRenderTexture(_target);
        _targetMade = false;
    }

    /// <summary>Draws the off-screen picture over the whole window, the right way up.</summary>
    void Present(RenderTexture2D target, int width, int height, bool smooth)
    {
        Rlgl.DrawRenderBatchActive();
        // The picture is opaque: blending it would darken wherever a surface wrote an alpha below 1.
        Rlgl.DisableColorBlend();
        var marking = smooth ? Shader.EdgeMarking.Program(false) : null;
        var smoothing = smooth ? Shader.EdgeSmoothing.Program(false) : null;
        if (marking is { Valid: true } && smoothing is { Valid: true })
        {
            // The picture goes in with its edges marked in the window's depth buffer (cleared to the
            // far end before the frame), then only the marked pixels are smoothed over it: blocks with
            // no edge fail the depth test and are never shaded. Without a depth buffer every pixel
            // passes, and the second pass leaves the even ones as they are.
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            DrawPicture(target, width, height, marking);
            Rlgl.DisableDepthMask();
            DrawPicture(target, width, height, smoothing);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        else DrawPicture(target, width, height, null);
        Rlgl.EnableColorBlend();
    }

    static void DrawPicture(RenderTexture2D target, int width, int height, GpuProgram? program)
    {
        if (program != null)
        {
            Raylib.BeginShaderMode(program.Handle);
            program.Set("texel", new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height));
        }
        // Render textures are stored bottom row first: a negative source height turns it upright.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (program != null) Raylib.EndShaderMode();
    }
}
