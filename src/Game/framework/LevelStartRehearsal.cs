using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Screens;
using Rollbay.Game.Util;

namespace Rollbay.Game.Framework;

/// <summary>
/// While the loading bar fills, places the stored level's course with the game root, the ball and
/// the effects in a scratch world of its own, and runs and draws a few frames of it off screen, so
/// that the code, the shaders and the runtime's first-use work a level start needs are done before
/// the menu's first frame instead of in it. Nothing of it reaches the game: its world is its own
/// (its singletons, events and objects go with it), its log lines are dropped, it reads the stored
/// level and has a store of its own in memory, and it gives up as soon as the loading view is gone.
/// </summary>
public sealed class LevelStartRehearsal
{
    /// <summary>Frames of the placed course run and drawn: the physics' first contacts and the first uploads.</summary>
    const int Frames = 8;

    readonly World _game;
    IEnumerator<bool>? _steps;
    int _waited;

    /// <summary>Rehearses for <paramref name="game"/>, whose loading view it waits for.</summary>
    public LevelStartRehearsal(World game) => _game = game;

    /// <summary>Frames of the placed course run so far: the whole rehearsal once it reaches its frame count.</summary>
    public int FramesRun { get; private set; }

    /// <summary>One step each call, for the window host to run between frames; false once it is done or gave up.</summary>
    public bool Step()
    {
        // Only while the bar fills: once the menu is up the work would land in the frames it is meant to spare.
        if (!Loading())
        {
            // The launcher shows the bar on its second frame; a run that never shows it has no use for this.
            if (_steps == null && ++_waited < 10) return true;
            Finish();
            return false;
        }
        _steps ??= Steps();
        bool more;
        using (Log.Mute())
        {
            try
            {
                more = _steps.MoveNext();
            }
            catch (Exception)
            {
                // Only a head start: the real start does the same work and reports its own trouble.
                more = false;
            }
        }
        if (!more) Finish();
        _game.MakeCurrent();
        return more;
    }

    bool Loading() => _game.FindObjectOfType<UI_Loading_Ctrl>() is { isOver: false };

    void Finish()
    {
        if (_steps == null) return;
        using (Log.Mute()) _steps.Dispose();
        _steps = null;
        _game.MakeCurrent();
    }

    IEnumerator<bool> Steps()
    {
        _game.MakeCurrent();
        int level = Math.Clamp(GameDataMgr.StoredLevel(), 1, GameDataMgr.LevelCount);
        ReadAhead(LevelNames.PackageOf(level));
        var scratch = ScratchWorld.Like(_game);
        try
        {
            var root = Place(level);
            yield return true;
            for (int i = 0; i < Frames; i++)
            {
                scratch.MakeCurrent();
                // Drawn into the back buffer only: the next frame of the game clears it before it shows.
                FrameDriver.Run(scratch, 1f / 60f, static w => w.Render());
                FramesRun++;
                yield return true;
            }
            _ = root;
        }
        finally
        {
            ScratchWorld.End(scratch, _game);
        }
    }

    /// <summary>
    /// The menu's first frame reads the level's package, megabytes of courses checked one by one: the
    /// file is read and checked now on a worker thread, and that read handed to the game's own load.
    /// </summary>
    void ReadAhead(string package)
    {
        var pages = ABPageMgr.Instance;
        if (PackageServer.WebModeFromSettings(GameEntry.Options.Overrides) || pages.abPageDic.ContainsKey(package)) return;
        ContentPackage.PrepareFromFile(pages.pagePath + "/" + package, package);
    }

    /// <summary>The game root with its sky, the effects, the course of <paramref name="level"/> and the first ball, the camera at the start.</summary>
    static GameObject Place(int level)
    {
        var root = Rollbay.Engine.Content.Resources.LoadTemplate(Procedure.Procedure_PreLoad.GameRootTemplate)!.Instantiate(null);
        GameRootCtrl.DayLooks();
        var skies = Common.Instance.skyConfig;
        if (skies.Count > 0) SkyMaterial.Load(skies[0].name)?.Apply();
        var pages = ABPageMgr.Instance;
        pages.LoadABPageRes<GameObject>(ABName.effect, "Effect_GameWin");
        pages.LoadABPageRes<GameObject>(ABName.effect, "Effect_Spray");
        var course = pages.LoadABPageRes<GameObject>(LevelNames.PackageOf(level), LevelNames.CourseOf(level))!;
        course.Transform.SetParent(root.Transform.Find("LevelRoot"), true);
        var player = root.Transform.Find("PlayerRoot")!;
        var balls = Common.Instance.bollConfig;
        if (balls.Count > 0 && pages.LoadABPageRes<GameObject>(ABName.ball, balls[0].name) is { } model)
            model.Transform.SetParent(player, false);
        player.Find("Ball_Rg")?.GameObject.AddComponent<BallController>();
        if (course.Transform.Find("PointRoot/BallPoint_Start") is { } start)
        {
            var rig = root.Transform.Find("CameraRoot")!;
            rig.Position = start.Position;
            rig.Rotation = start.Rotation;
            player.Find("Ball_Rg")!.Position = start.Position + start.Forward;
        }
        return root;
    }
}
