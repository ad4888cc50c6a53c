using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>Small pieces several screens share: finding parts, pictures, the narrow-screen fit, tips, the coin count-up.</summary>
public static class ScreenParts
{
    /// <summary>Width of the reference canvas; a view root narrower than this scales its panel down.</summary>
    public const float ReferenceWidth = 1080f;

    public static Image Image(this UI_ctrl ctrl, string path) => Part<Image>(ctrl, path);

    public static Text Text(this UI_ctrl ctrl, string path) => Part<Text>(ctrl, path);

    public static Button Button(this UI_ctrl ctrl, string path) => Part<Button>(ctrl, path);

    /// <summary>The component <typeparamref name="T"/> on the view's object at <paramref name="path"/>; a template without it is a content fault.</summary>
    public static T Part<T>(UI_ctrl ctrl, string path) where T : Component =>
        ctrl.view[path].GetComponent<T>()
            ?? throw new InvalidOperationException($"{ctrl.Name}: \"{path}\" has no {typeof(T).Name}.");

    /// <summary>Sets the localised caption picture of <paramref name="path"/> from the value of <paramref name="key"/>.</summary>
    public static void SetCaption(this UI_ctrl ctrl, string path, string key) =>
        ctrl.Image(path).Sprite = ctrl.updateLanguage(LocalizationMgr.Instance.GetValueByKey(key) ?? "");

    /// <summary>
    /// A reward button's caption: its picture, which shows a video icon, while the ad SDK is on; with
    /// it off the reward comes at once, so the button reads <paramref name="ownText"/> on its stand-in
    /// label instead, with no video icon.
    /// </summary>
    public static void SetRewardCaption(this UI_ctrl ctrl, string path, string key, string ownText)
    {
        if (QnUtils.openAd)
        {
            ctrl.SetCaption(path, key);
            return;
        }
        ctrl.Image(path).Sprite = null;
        var label = ctrl.Text(path + "/Label");
        label.Value = OwnViewTexts.Get(ownText);
        // As large and as outlined as the drawn captions of the buttons beside it.
        label.FontSize = RewardCaptionSize;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        label.OutlineWidth = 4f;
    }

    const float RewardCaptionSize = 72f;

    /// <summary>
    /// Shows a picture on an image; while the picture does not exist yet the image keeps its shape
    /// and takes <paramref name="standInColor"/>, so states that differ only by picture still differ.
    /// </summary>
    public static void ShowPicture(Image image, Sprite? picture, Color standInColor)
    {
        image.Sprite = picture;
        image.Color = picture != null ? Color.White : standInColor;
    }

    /// <summary>On a view root narrower than the reference canvas, scales <paramref name="panelPath"/> to fit.</summary>
    public static void FitNarrow(UI_ctrl ctrl, string panelPath)
    {
        var root = ctrl.Transform as RectTransform;
        if (root == null) return;
        float b = root.Rect.Width / ReferenceWidth;
        if (b < 1f) ctrl.view[panelPath].Transform.LocalScale = new Vector3(b, b, 0f);
    }

    /// <summary>
    /// Keeps a row laid out for the reference width inside a narrower view root, following the window
    /// as it is resized: scaled by the root's width over the reference width, at its own size again once
    /// the root is as wide as the reference.
    /// </summary>
    public static void KeepInWidth(UI_ctrl ctrl, string path)
    {
        if (ctrl.Transform is not RectTransform root) return;
        float b = MathF.Min(1f, root.Rect.Width / ReferenceWidth);
        var t = ctrl.view[path].Transform;
        if (t.LocalScale.X != b) t.LocalScale = new Vector3(b, b, 1f);
    }

    /// <summary>A text tip over <paramref name="parent"/> (a failed reward video says why).</summary>
    public static UI_Tips_Ctrl ShowTextTip(GameObject? parent, string message)
    {
        var tip = (UI_Tips_Ctrl)UIMgr.Instance.ShowSubView("UI_Tips", parent);
        tip.Text("TipsText").Value = message;
        tip.curType = UI_Tips_Ctrl.TipsEnum.textTips;
        return tip;
    }

    /// <summary>
    /// One count-up pulse of a coin balance: grow in 0.1 s, step the shown number, shrink in 0.1 s,
    /// and go again while <paramref name="again"/> says so.
    /// </summary>
    public static void CoinPulse(Transform node, Action step, Func<bool> again)
    {
        node.ScaleTo(new Vector3(1.1f, 1.1f, 0f), 0.1f).OnComplete(() =>
        {
            step();
            node.ScaleTo(new Vector3(1f, 1f, 0f), 0.1f).OnComplete(() =>
            {
                if (again()) CoinPulse(node, step, again);
            });
        });
    }

    /// <summary>Where a node sits in its view: its parent's local position plus its own, in 2D.</summary>
    public static Vector2 ViewPoint(Transform node)
    {
        var p = node.Parent?.LocalPosition ?? Vector3.Zero;
        var q = node.LocalPosition;
        return new Vector2(p.X + q.X, p.Y + q.Y);
    }

    public static void Play(string sound) => SoundMgr.Instance.play_sound(sound, false);

    /// <summary>A button's usual press: the click sound, then the view it opens.</summary>
    public static void ClickOpen(string viewName)
    {
        Play(SoundName.uiClick);
        UIMgr.Instance.ShowUIView(viewName, "");
    }

    /// <summary>
    /// The number shown for the level in play: that of the course on the game root when it is one of
    /// the numbered levels (the developer level jump places another course than the stored level's),
    /// else the stored level.
    /// </summary>
    public static string LevelText(string? courseName = null) =>
        (courseName != null && LevelNames.NumberOf(courseName) is int n && n <= GameDataMgr.TotalLevels ? n : GameDataMgr.Instance.GetLevel()).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
