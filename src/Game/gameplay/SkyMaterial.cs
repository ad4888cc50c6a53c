using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Rendering;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A sky from package "skybox": a sky material object read as a <see cref="SkyLook"/> (its
/// gradient or panorama, and the haze, light and sea that go with it; docs/packages.md).
/// </summary>
public static class SkyMaterial
{
    /// <summary>The sky of that name, or null when the package holds none or it cannot be read.</summary>
    public static SkyLook? Load(string name)
    {
        try
        {
            var asset = ABPageMgr.Instance.LoadABPageRes<MaterialAsset>(ABName.skyBox, name);
            return asset == null ? null : SkyLook.FromAsset(asset);
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
            return null;
        }
    }
}
