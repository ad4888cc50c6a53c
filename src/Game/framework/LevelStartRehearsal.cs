using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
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

    /// <summary>Frames of the menu after which what was read ahead and not taken is let go.</summary>
    const int KeepReadAheadFrames = 60;

    readonly World _game;
    IEnumerator<bool>? _steps;
    int _waited, _sinceLoaded;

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
            if (_steps == null && _sinceLoaded == 0 && ++_waited < 10) return true;
            Finish();
            // The menu's first frame takes what was read ahead for it; a file it did not want (the
            // music with the music off) must not stay in memory for the whole session.
            if (++_sinceLoaded < KeepReadAheadFrames) return true;
            ContentPackage.ForgetPrepared(_game);
            Texture2D.ForgetPrepared(_game);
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
        // The menu's first frame reads these for the first time: the packages' list, the level's
        // package, the balls' and the music's.
        ReadAhead(ABPageMgr.Instance.MainABPageName);
        ReadAhead(LevelNames.PackageOf(level));
        ReadAhead(ABName.ball);
        ReadAhead(ABName.music);
        var scratch = ScratchWorld.Like(_game);
        bool ended = false;
        try
        {
            var root = Place(level, out string? skyPicture);
            // The sky's picture is decoded again for the game's own sky: that is done on a worker now.
            if (skyPicture != null)
            {
                _game.MakeCurrent();
                _ = Texture2D.PrepareLoad(skyPicture);
            }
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
            ScratchWorld.End(scratch, _game);
            ended = true;
        }
        finally
        {
            if (!ended) ScratchWorld.End(scratch, _game);
        }
        yield return true;
        // The scratch world's objects are garbage now: collected here, between two frames of the bar,
        // rather than by the first collection of the menu's first frame.
        World.SettleMemoryNow();
    }

    /// <summary>
    /// The menu's first frame reads packages, the level's megabytes of courses checked one by one: each
    /// file is read and checked now on a worker thread, and that read handed to the game's own load.
    /// </summary>
    void ReadAhead(string package)
    {
        var pages = ABPageMgr.Instance;
        if (PackageServer.WebModeFromSettings(GameEntry.Options.Overrides) || pages.abPageDic.ContainsKey(package)) return;
        ContentPackage.PrepareFromFile(pages.pagePath + "/" + package, package);
    }

    /// <summary>The game root with its sky, the effects, the course of <paramref name="level"/> and the first ball, the camera at the start.</summary>
    static GameObject Place(int level, out string? skyPicture)
    {
        var root = Rollbay.Engine.Content.Resources.LoadTemplate(Procedure.Procedure_PreLoad.GameRootTemplate)!.Instantiate(null);
        GameRootCtrl.DayLooks();
        var skies = Common.Instance.skyConfig;
        var sky = skies.Count > 0 ? SkyMaterial.Load(skies[0].name) : null;
        sky?.Apply();
        skyPicture = sky?.Sky.MainTexture?.Name;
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
