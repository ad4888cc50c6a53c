using System.Numerics;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// Scene-wide looks: the sky material (swap it at any time, it shows from the next frame), ambient
/// light, distance fog and the sun used when the scene has no <see cref="Light"/>.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        EngineStatics.RegisterReset(Reset);
    }

    /// <summary>A material on "Rollbay/Sky" (gradient or picture); null draws the camera's background colour.</summary>
    public static Material? skybox { get; set; }

    public static Color ambientSkyColor { get; set; }
    public static Color ambientGroundColor { get; set; }

    public static bool fog { get; set; }
    public static Color fogColor { get; set; }
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }

    public static Vector3 sunDirection { get; set; }
    public static Color sunColor { get; set; }

    public static void Reset()
    {
        skybox = null;
        ambientSkyColor = new Color(0.55f, 0.62f, 0.72f);
        ambientGroundColor = new Color(0.32f, 0.30f, 0.28f);
        fog = true;
        fogColor = Color.FromHex("#BFE6F7");
        fogStartDistance = 30f;
        fogEndDistance = 140f;
        sunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
        sunColor = new Color(1f, 0.96f, 0.88f);
    }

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
