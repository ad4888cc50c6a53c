using Rollbay.Content.Pictures;
using SkiaSharp;

namespace Rollbay.Content.Effects;

/// <summary>
/// The small white pictures the particle effects of the package "effect" draw their particles
/// with ("Effects/&lt;name&gt;.png" in the resource folder); each effect tints them with its colours.
/// </summary>
public sealed class EffectPicturesStep : IContentStep
{
    public const string Folder = "Effects/";
    const int Size = 64;

    public string Name => "effect pictures";
    public int Order => 106;

    public static readonly IReadOnlyList<(string Name, Action<SKCanvas> Draw)> Pictures =
    [
        ("Confetti", Confetti),
        ("Droplet", Droplet),
        ("Sparkle", Sparkle),
        ("Puff", Puff),
    ];

    public void Run(ContentBuild build)
    {
        foreach (var (name, draw) in Pictures)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var c = new SKCanvas(bitmap))
            {
                c.Clear(SKColors.Transparent);
                draw(c);
            }
            build.AddResource(Folder + name + ".png", PictureRenderer.Png(bitmap));
        }
    }

    /// <summary>A paper strip, lighter along one side so its tumbling flickers.</summary>
    static void Confetti(SKCanvas c)
    {
        var strip = new SKRect(14, 22, 50, 42);
        using (var paper = PictureRenderer.Fill(new SKColor(235, 235, 235))) c.DrawRoundRect(strip, 4, 4, paper);
        using var light = PictureRenderer.Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(14, 22, 50, 30), 4, 4, light);
    }

    /// <summary>A round drop of water with a glint.</summary>
    static void Droplet(SKCanvas c)
    {
        using (var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(32, 34), 26, [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 235), new SKColor(255, 255, 255, 0)], [0f, 0.75f, 1f], SKShaderTileMode.Clamp) })
            c.DrawCircle(32, 34, 26, body);
        using var glint = PictureRenderer.Fill(SKColors.White);
        c.DrawOval(new SKRect(20, 18, 32, 26), glint);
    }

    /// <summary>A four-pointed twinkle with a soft glow.</summary>
    static void Sparkle(SKCanvas c)
    {
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [new SKColor(255, 255, 255, 160), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(32, 32, 30, glow);
        using var star = new SKPath();
        star.MoveTo(32, 2);
        star.QuadTo(35, 29, 62, 32);
        star.QuadTo(35, 35, 32, 62);
        star.QuadTo(29, 35, 2, 32);
        star.QuadTo(29, 29, 32, 2);
        star.Close();
        using var fill = PictureRenderer.Fill(SKColors.White);
        c.DrawPath(star, fill);
    }

    /// <summary>A soft, lumpy puff of air.</summary>
    static void Puff(SKCanvas c)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        using var puff = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150), MaskFilter = blur };
        c.DrawCircle(26, 34, 16, puff);
        c.DrawCircle(38, 28, 14, puff);
        c.DrawCircle(36, 40, 12, puff);
    }
}
