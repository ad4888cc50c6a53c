using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Engine.Rendering;

/// <summary>Colours of the sea that suit a sky; <see cref="WaterSurface"/> takes them while they are set.</summary>
public readonly record struct WaterLook(Color Deep, Color Shallow, Color Foam);

/// <summary>
/// A sky and the light, haze and sea that go with it, read from a sky material object:
/// <code>
/// shader "sky"
/// top 0.24 0.55 0.86 1          # gradient colours (three or four numbers, or "#RRGGBB")
/// horizon "#BFE6F7"
/// bottom "#7FC4E0"
/// picture "Skies/Sky_1"         # a panorama in the resource folder, drawn instead of the gradient
/// fog "#BFE6F7" 35 190          # colour, start and end distance; "fog off" clears the haze
/// ambient "#8CA6C8" "#5A5248"   # light from above and from below
/// sun "#FFFFFF"                 # tint of the sun (a night sky dims it)
/// water "#0F5E9C" "#2FB6D0" "#EBF7FF8C"   # deep, shallow and foam colours of the sea
/// </code>
/// A property left out takes the scene's default when the look is applied, so one sky never
/// leaves its haze or sea behind on the next.
/// </summary>
public sealed class SkyLook
{
    public required Material Sky { get; init; }
    public bool Fog { get; init; } = true;
    public Color? FogColor { get; init; }
    public float? FogStart { get; init; }
    public float? FogEnd { get; init; }
    public Color? AmbientSky { get; init; }
    public Color? AmbientGround { get; init; }
    public Color? SunTint { get; init; }
    public WaterLook? Water { get; init; }

    /// <summary>Reads a sky material; a faulty property fails with its line, a missing picture is a content fault.</summary>
    public static SkyLook FromAsset(MaterialAsset asset)
    {
        Color Colour(string name, Color fallback) => asset.Get(name) is { } v ? RenderingTemplates.ColorOf(v) : fallback;
        var h = Shader.Sky.DefaultValue("_SkyHorizon");
        var horizon = Colour("horizon", new Color(h.X, h.Y, h.Z, h.W));
        var sky = RenderSettings.GradientSky(Colour("top", horizon), horizon, Colour("bottom", horizon), asset.Name);
        if (asset.Get("picture") is { } pic)
        {
            sky.MainTexture = RenderingTemplates.PictureOf(pic);
        }

        bool fog = true;
        Color? fogColor = null;
        float? fogStart = null, fogEnd = null;
        if (asset.Get("fog") is { } f)
        {
            var words = f.AsStrings();
            if (words is ["off"]) fog = false;
            else
            {
                if (words.Count != 3) throw f.Bad("a colour and the start and end distances, or off");
                fogColor = Colours(asset, "fog", 1, take: 1)![0];
                fogStart = Number(f, words[1]);
                fogEnd = Number(f, words[2]);
                if (fogEnd <= fogStart) throw f.Bad("an end distance beyond the start");
            }
        }
        var ambient = Colours(asset, "ambient", 2);
        var sun = Colours(asset, "sun", 1);
        var water = Colours(asset, "water", 3);
        return new SkyLook
        {
            Sky = sky,
            Fog = fog,
            FogColor = fogColor,
            FogStart = fogStart,
            FogEnd = fogEnd,
            AmbientSky = ambient?[0],
            AmbientGround = ambient?[1],
            SunTint = sun?[0],
            Water = water == null ? null : new WaterLook(water[0], water[1], water[2]),
        };
    }

    static float Number(TemplateValue v, string word) =>
        float.TryParse(word, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float n) && float.IsFinite(n) && n >= 0
            ? n : throw v.Bad("distances of 0 or more");

    static Color[]? Colours(MaterialAsset asset, string name, int count, int? take = null)
    {
        if (asset.Get(name) is not { } v) return null;
        var words = take is { } n ? v.AsStrings().Take(n).ToList() : v.AsStrings();
        if (words.Count != count || words.Any(w => !w.StartsWith('#'))) throw v.Bad($"{count} colour{(count > 1 ? "s" : "")} (#RRGGBB or #RRGGBBAA)");
        try { return words.Select(Color.FromHex).ToArray(); }
        catch (FormatException) { throw v.Bad($"{count} colour{(count > 1 ? "s" : "")} (#RRGGBB or #RRGGBBAA)"); }
    }

    /// <summary>Makes this the scene's sky, haze, ambient light, sun tint and sea.</summary>
    public void Apply()
    {
        var d = RenderSettings.Defaults;
        RenderSettings.skybox = Sky;
        RenderSettings.fog = Fog;
        RenderSettings.fogColor = FogColor ?? d.FogColor;
        RenderSettings.fogStartDistance = FogStart ?? d.FogStart;
        RenderSettings.fogEndDistance = FogEnd ?? d.FogEnd;
        RenderSettings.ambientSkyColor = AmbientSky ?? d.AmbientSky;
        RenderSettings.ambientGroundColor = AmbientGround ?? d.AmbientGround;
        RenderSettings.sunTint = SunTint ?? Color.White;
        RenderSettings.water = Water;
    }
}
