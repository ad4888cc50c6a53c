using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Screens;

/// <summary>
/// A caption picture a template names by its localisation key, for captions no controller sets
/// (the start button): on creation the object's image takes the picture of the current language.
/// While that picture does not exist the image's stand-in text shows instead.
/// </summary>
public sealed class LocalPicture : Rollbay.Engine.Scene.Component
{
    public string key = "";

    protected override void Awake()
    {
        var image = GetComponent<Image>();
        string? name = LocalizationMgr.Of(GameObject.World).GetValueByKey(key);
        if (image != null && !string.IsNullOrEmpty(name)) image.Sprite = Sprite.Load(UI_ctrl.ImageFolder + name);
    }
}

/// <summary>A label a template names by its key in <see cref="OwnViewTexts"/>: on creation its text takes the current language's words.</summary>
public sealed class LocalText : Rollbay.Engine.Scene.Component
{
    public string key = "";

    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (text != null && OwnViewTexts.Has(key)) text.Value = OwnViewTexts.Get(key);
    }
}
