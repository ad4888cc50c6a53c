using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Framework;

/// <summary>
/// Shows views by name under "Canvas" and removes them. A view is the template "UI/" + name; its
/// controller is the component registered under the view's last path segment + "_Ctrl" (the
/// registry of controller factories is <see cref="ComponentRegistry"/>). Views shown with
/// <see cref="ShowUIView"/> are kept in <see cref="uiDic"/> by object name; sub-views are not.
/// </summary>
public class UIMgr : SingletonMono<UIMgr>
{
    /// <summary>Folder of the view templates inside the resource folder.</summary>
    public const string ViewFolder = "UI/";

    public GameObject canvas = null!;

    /// <summary>
    /// What maps the window onto the UI root. Screen-space canvases draw without a camera, so this is
    /// the canvas component itself; nothing reads it.
    /// </summary>
    public Canvas? uicamera;

    public Dictionary<string, UI_ctrl> uiDic = new(StringComparer.Ordinal);

    public void init()
    {
        UITemplates.Register();
        var found = GameObject.Find("Canvas");
        if (found == null)
        {
            // A scene always has its UI root; a tool or test that starts without one gets it here.
            found = Canvas.Create("Canvas").GameObject;
            Log.Info("UIMgr: no \"Canvas\" in the scene, created one");
        }
        canvas = found;
        uiDic = new Dictionary<string, UI_ctrl>(StringComparer.Ordinal);
        uicamera = canvas.GetComponent<Canvas>();
    }

    public UI_ctrl ShowUIView(string name, string overridePath = "")
    {
        if (uiDic.TryGetValue(name, out var shown) && shown.IsAlive)
        {
            shown.GameObject.SetActive(true);
            return shown;
        }
        var obj = Create(overridePath != "" ? overridePath : ViewFolder + name, canvas.Transform);
        var ctrl = AttachController(obj, LastSegment(name) + "_Ctrl");
        uiDic[obj.Name] = ctrl;
        return ctrl;
    }

    public UI_ctrl ShowSubView(string name, GameObject? parent = null)
    {
        var obj = Create(ViewFolder + name, (parent ?? canvas).Transform);
        return AttachController(obj, name + "_Ctrl");
    }

    public void RemoveUIView(string name)
    {
        string childName = LastSegment(name);
        Transform? child = null;
        foreach (var c in canvas.Transform.Children)
            if (c.Name == childName) { child = c; break; }
        if (child == null) return;
        uiDic.Remove(child.GameObject.Name);
        Discard(child.GameObject);
    }

    public void RemoveAllViews()
    {
        foreach (var ctrl in uiDic.Values)
            if (ctrl.IsAlive) Discard(ctrl.GameObject);
        uiDic.Clear();
    }

    public UI_ctrl? GetViewByName(string name) => uiDic.TryGetValue(name, out var c) ? c : null;

    public bool IsAvtiveUIctrl(string name) =>
        uiDic.TryGetValue(name, out var c) && c.IsAlive && c.GameObject.ActiveSelf;

    /// <summary>The text after the last "/" (unless that "/" is the first character).</summary>
    public static string LastSegment(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash > 0 ? name[(slash + 1)..] : name;
    }

    GameObject Create(string path, Transform parent)
    {
        var template = ResMgr.Of(GameObject.World).GetAssetCache<SceneTemplate>(path)
            ?? throw new ContentException($"View template '{path}' is not in the resource folder.");
        var obj = template.Instantiate(parent);
        obj.Name = template.Name;
        (obj.Transform as RectTransform)?.SyncTree();
        return obj;
    }

    static UI_ctrl AttachController(GameObject obj, string controllerName)
    {
        if (ComponentRegistry.Create(controllerName) is UI_ctrl ctrl)
            return (UI_ctrl)obj.AddComponent(ctrl);
        // Views without a controller of their own still get the child index and open by name.
        return obj.AddComponent<UI_ctrl>();
    }

    /// <summary>
    /// Destroys a view at the end of the frame, taken off the canvas at once: it stops drawing and
    /// taking the pointer now, and a view of the same name shown in the same frame is the only one
    /// found by name.
    /// </summary>
    static void Discard(GameObject obj)
    {
        obj.Transform.SetParent(null, false);
        GameObject.Destroy(obj);
    }
}
