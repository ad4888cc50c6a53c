using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// Scene-wide looks: the sky material (swap it at any time, it shows from the next frame), ambient
/// light, distance fog and the sun used when the scene has no <see cref="Light"/>.
/// </summary>
public static class RenderSettings
{
    /// <summary>One world's looks.</summary>
    sealed class Looks
    {
        public Material? Skybox;
        public Color AmbientSky = Defaults.AmbientSky;
        public Color AmbientGround = Defaults.AmbientGround;
        public bool Fog = true;
        public Color FogColor = Defaults.FogColor;
        public float FogStart = Defaults.FogStart;
        public float FogEnd = Defaults.FogEnd;
        public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
        public Color SunColor = new(1f, 0.96f, 0.88f);
        public Color SunTint = Color.White;
        public WaterLook? Water;
    }

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static Looks Current => World.CurrentState<Looks>();
#pragma warning restore RS0030

    /// <summary>A material on "Rollbay/Sky" (gradient or picture); null draws the camera's background colour.</summary>
    public static Material? skybox { get => Current.Skybox; set => Current.Skybox = value; }

    public static Color ambientSkyColor { get => Current.AmbientSky; set => Current.AmbientSky = value; }
    public static Color ambientGroundColor { get => Current.AmbientGround; set => Current.AmbientGround = value; }

    public static bool fog { get => Current.Fog; set => Current.Fog = value; }
    public static Color fogColor { get => Current.FogColor; set => Current.FogColor = value; }
    public static float fogStartDistance { get => Current.FogStart; set => Current.FogStart = value; }
    public static float fogEndDistance { get => Current.FogEnd; set => Current.FogEnd = value; }

    public static Vector3 sunDirection { get => Current.SunDirection; set => Current.SunDirection = value; }
    public static Color sunColor { get => Current.SunColor; set => Current.SunColor = value; }

    /// <summary>Multiplies the sun's colour, whether it comes from a <see cref="Light"/> or from <see cref="sunColor"/>: a night sky dims it.</summary>
    public static Color sunTint { get => Current.SunTint; set => Current.SunTint = value; }

    /// <summary>The sea's colours for the current sky, taken by every <see cref="WaterSurface"/>; null leaves each its own.</summary>
    public static WaterLook? water { get => Current.Water; set => Current.Water = value; }

    /// <summary>The looks a new world starts with, which a sky look falls back on for what it leaves out.</summary>
    public static (Color AmbientSky, Color AmbientGround, Color FogColor, float FogStart, float FogEnd) Defaults { get; } =
        (new Color(0.55f, 0.62f, 0.72f), new Color(0.32f, 0.30f, 0.28f), Color.FromHex("#BFE6F7"), 30f, 140f);

    /// <summary>A sky gradient material from three colours.</summary>
    public static Material GradientSky(Color top, Color horizon, Color bottom, string name = "Sky")
    {
        var m = new Material(Shader.Sky, name);
        m.SetColor("_SkyTop", top);
        m.SetColor("_SkyHorizon", horizon);
        m.SetColor("_SkyBottom", bottom);
        return m;
    }
}
