using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Rendering;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A sky from package "skybox": a material object with the colours <c>top</c>, <c>horizon</c> and
/// <c>bottom</c> (three or four numbers from 0 to 1; a missing one takes the horizon's, or white)
/// becomes a gradient sky of that name.
/// </summary>
public static class SkyMaterial
{
    /// <summary>The sky of that name, or null when the package holds none.</summary>
    public static Material? Load(string name)
    {
        MaterialAsset? asset;
        try
        {
            asset = ABPageMgr.Instance.LoadABPageRes<MaterialAsset>(ABName.skyBox, name);
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
            return null;
        }
        if (asset == null) return null;
        var horizon = ColourOf(asset, "horizon") ?? Color.White;
        var top = ColourOf(asset, "top") ?? horizon;
        var bottom = ColourOf(asset, "bottom") ?? horizon;
        return RenderSettings.GradientSky(top, horizon, bottom, name);
    }

    static Color? ColourOf(MaterialAsset asset, string property)
    {
        if (asset.Get(property) is not { } v) return null;
        var c = v.AsColor();
        return new Color(c.X, c.Y, c.Z, c.W);
    }
}
