using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Util;

namespace Rollbay.Game.Framework;

/// <summary>
/// Base of every view controller. On creation it indexes the view's objects by their path below
/// the view root ("Btn_Start", "Root_CurLevel/Text_Level"), then lets the controller set its
/// localised pictures. Controllers that override <see cref="Awake"/> call the base first.
/// </summary>
public class UI_ctrl : Component
{
    /// <summary>Folder of the view pictures inside the resource folder.</summary>
    public const string ImageFolder = "UI/Images/";

    /// <summary>The view's objects by relative path; built once, on creation.</summary>
    public Dictionary<string, GameObject> view = new(StringComparer.Ordinal);

    /// <summary>Sets the controller's localised pictures; empty here.</summary>
    public virtual void ResetText() { }

    protected override void Awake()
    {
        load_all_object(GameObject, "");
        ResetText();
    }

    /// <summary>
    /// Indexes the children of <paramref name="root"/> depth first, in child order, under
    /// <paramref name="path"/> + name. A key seen before (a later sibling of the same name) is
    /// skipped with everything below it.
    /// </summary>
    public void load_all_object(GameObject root, string path)
    {
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            string key = path + child.Name;
            if (view.ContainsKey(key)) continue;
            view[key] = child;
            load_all_object(child, key + "/");
        }
    }

    public virtual void add_button_listener(string view_name, Action onclick)
    {
        var button = view[view_name].GetComponent<Button>();
        if (button == null)
        {
            Debugger.LogWarning("UI_manager add_button_listener: not Button Component!");
            return;
        }
        button.onClick.AddListener(onclick);
    }

    public virtual void add_slider_listener(string view_name, Action<float> on_value_changle)
    {
        var slider = view[view_name].GetComponent<Slider>();
        if (slider == null)
        {
            Debugger.LogWarning("UI_manager add_slider_listener: not Slider Component!");
            return;
        }
        slider.onValueChanged.AddListener(on_value_changle);
    }

    /// <summary>The picture at <paramref name="path"/> inside the view picture folder (a localised value), or null.</summary>
    public Sprite? updateLanguage(string path) =>
        string.IsNullOrEmpty(path) ? null : ResMgr.Of(GameObject.World).GetAssetCache<Sprite>(InImageFolder.GetOrAdd(path, static p => ImageFolder + p));

    // The full paths of the localised pictures, joined once: a tip shown again joins none.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> InImageFolder = new(StringComparer.Ordinal);

    /// <summary>The picture at a full resource path, or null.</summary>
    public Sprite? updateSprite(string path) =>
        string.IsNullOrEmpty(path) ? null : ResMgr.Of(GameObject.World).GetAssetCache<Sprite>(path);
}
