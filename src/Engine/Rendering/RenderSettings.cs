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
        public Color AmbientSky = new(0.55f, 0.62f, 0.72f);
        public Color AmbientGround = new(0.32f, 0.30f, 0.28f);
        public bool Fog = true;
        public Color FogColor = Color.FromHex("#BFE6F7");
        public float FogStart = 30f;
        public float FogEnd = 140f;
        public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
        public Color SunColor = new(1f, 0.96f, 0.88f);
    }

    static Looks Current => World.CurrentState<Looks>();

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
