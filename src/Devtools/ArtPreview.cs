using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Devtools;

/// <summary>
/// "--tool art": the sandbox course for judging the built art in the window.
/// "--set art.sky=Sky_3" puts a sky of the package "skybox" over it (with its haze, light and sea);
/// "--set art.effect=Effect_GameWin" plays that effect of the package "effect" ahead of the ball
/// every two seconds; "--set art.balls=true" lines up every model of the package "balls" on the path.
/// </summary>
public static class ArtPreview
{
    public const string ToolName = "art";
    public const string SkySetting = "art.sky", EffectSetting = "art.effect", BallsSetting = "art.balls";

    internal static void Register() => GameEntry.RegisterTool(ToolName, (world, options) =>
    {
        var scene = SandboxScene.Build(world);
        var ahead = scene.Ball.Transform.Position + new Vector3(0, 0.2f, 3.5f);
        if (options.Overrides.TryGetValue(SkySetting, out var sky) && Load<MaterialAsset>(ABName.skyBox, sky) is { } look)
            SkyLook.FromAsset(look).Apply();
        if (options.Overrides.TryGetValue(EffectSetting, out var effect) && Load<SceneTemplate>(ABName.effect, effect) is { } fx)
        {
            var instance = fx.Instantiate();
            instance.Transform.Position = ahead;
            instance.AddComponent<ArtEffectReplay>();
        }
        if (options.Overrides.TryGetValue(BallsSetting, out var balls) && balls == "true") LineUpBalls(ahead);
    });

    static ContentPackage? Package(string name)
    {
        try
        {
            return ContentPackage.LoadFromFile(Path.Combine(AppPaths.AppDir, ABPageMgr.PackageFolderName, name));
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
            return null;
        }
    }

    static T? Load<T>(string package, string name) where T : class
    {
        var found = Package(package)?.LoadAsset<T>(name);
        if (found == null) Debugger.LogWarning($"Package '{package}' holds no '{name}'.");
        return found;
    }

    /// <summary>Every ball model, in rows of four across the path, each turning slowly.</summary>
    static void LineUpBalls(Vector3 from)
    {
        if (Package(ABName.ball) is not { } package) return;
        int i = 0;
        foreach (var name in package.ObjectNames.Order(StringComparer.Ordinal))
        {
            if (package.LoadAsset<SceneTemplate>(name) is not { } template) continue;
            var model = template.Instantiate();
            model.Transform.Position = from + new Vector3((i % 4 - 1.5f) * 0.95f, 0.2f, (i / 4) * 1.1f - 1.2f);
            model.AddComponent<ArtEffectReplay>().spin = 40f;
            i++;
        }
    }
}

/// <summary>Replays the particle system of its first child every two seconds; or just turns its object.</summary>
sealed class ArtEffectReplay : Component
{
    public float spin;
    float _next;

    protected override void Update()
    {
        if (spin != 0f)
        {
            Transform.LocalEulerAngles += new Vector3(0, spin * Time.deltaTime, 0);
            return;
        }
        _next -= Time.deltaTime;
        if (_next > 0f || Transform.ChildCount == 0) return;
        _next = 2f;
        Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()?.Play();
    }
}
