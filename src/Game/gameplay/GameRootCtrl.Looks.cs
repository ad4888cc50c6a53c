using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>How the game root looks: the sky and light of the day, and the win and splash effects.</summary>
public partial class GameRootCtrl
{
    /// <summary>A clear day over the sea: what shows until a sky from the packages replaces the sky.</summary>
    public static void DayLooks()
    {
        var horizon = Color.FromHex("#CFEFFF");
        RenderSettings.skybox = RenderSettings.GradientSky(Color.FromHex("#2F86E0"), horizon, Color.FromHex("#9FD8F2"), "Sky_Day");
        RenderSettings.ambientSkyColor = new Color(0.42f, 0.50f, 0.62f);
        RenderSettings.ambientGroundColor = new Color(0.36f, 0.34f, 0.30f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = horizon;
        RenderSettings.fogStartDistance = 35f;
        RenderSettings.fogEndDistance = 190f;
    }

    public void updateSkyBox(int index)
    {
        var rows = Shared.skyConfig;
        if (index < 0 || index >= rows.Count) return;
        string name = rows[index].name;
        // The sky packs are optional art: a sky the package lacks leaves the game root's own sky.
        if (SkyMaterial.Load(name) is { } sky) sky.Apply();
        else Debugger.LogWarning($"Package 'skybox' holds no sky '{name}'.");
    }

    public void CreateParticle()
    {
        Effect_GameWin = LoadEffect("Effect_GameWin");
        Effect_Spray = LoadEffect("Effect_Spray");
    }

    static GameObject? LoadEffect(string name)
    {
        try
        {
            return ABPageMgr.Instance.LoadABPageRes<GameObject>(ABName.effect, name);
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
            return null;
        }
    }

    public void PlayParticle(GameObject? target, Vector3 position)
    {
        if (target == null || target.Transform.ChildCount == 0) return;
        var first = target.Transform.GetChild(0);
        first.Position = position;
        first.GameObject.GetComponent<ParticleSystem>()?.Play();
    }
}
