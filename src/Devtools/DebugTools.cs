using System.Numerics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Devtools;

/// <summary>
/// The developer aids added to a running game by --devtools: the log console (<see cref="DebugMgr"/>),
/// the frame counter (<see cref="show_fps"/>) and the screenshot key (<see cref="ScreenShot"/>),
/// whose capture shows in a thumbnail in the top right corner (a click hides it).
/// </summary>
public static class DebugTools
{
    public const string ObjectName = "DebugTools";
    public const string CanvasName = "DebugToolsCanvas";

    public static GameObject Add(World world)
    {
        world.MakeCurrent();
        var root = new GameObject(ObjectName) { DontSave = true, SurvivesSceneChange = true };
        root.AddComponent<DebugMgr>();
        root.AddComponent<show_fps>();
        var shot = root.AddComponent<ScreenShot>();

        // Above the game's views and the simulated ads.
        var canvas = Canvas.Create(CanvasName);
        canvas.SortingOrder = 1000;
        canvas.GameObject.DontSave = true;
        canvas.GameObject.SurvivesSceneChange = true;
        var rt = new RectTransform();
        var thumb = new GameObject("ScreenShotImage", rt);
        rt.SetParent(canvas.Transform, false);
        float aspect = Input.ScreenWidth > 0 ? (float)Input.ScreenHeight / Input.ScreenWidth : 16f / 9f;
        rt.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(282, 270 * aspect + 12), new Vector2(1, 1));
        var frame = thumb.AddComponent<Image>();
        frame.Color = Color.White;
        var pictureRt = new RectTransform();
        var picture = new GameObject("Picture", pictureRt);
        pictureRt.SetParent(rt, false);
        pictureRt.Stretch(6, 6, 6, 6);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        thumb.AddComponent<Button>().onClick.AddListener(() => thumb.SetActive(false));
        thumb.SetActive(false);
        shot.img = image;
        return root;
    }
}
