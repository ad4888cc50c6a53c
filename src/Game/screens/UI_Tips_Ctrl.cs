using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Screens;

/// <summary>A tip that rises and goes: a picture per kind, or a text (a failed reward video's reason) for half a second.</summary>
public sealed class UI_Tips_Ctrl : UI_ctrl
{
    public enum TipsEnum
    {
        getKey = 0,
        getCoin = 1,
        getHp = 2,
        yesGet = 3,
        noCoin = 4,
        textTips = 5,
    }

    public Text TipsText = null!;
    public Image TipsImg = null!;
    public TipsEnum curType;

    /// <summary>
    /// Kept, hidden, when its tip is over, for <see cref="Replay"/> to show again: the pickups' tips
    /// come many a level, and a kept one spares building the view each time.
    /// </summary>
    public bool reusable;

    Vector3 _imageHome;
    Action? _over;
    // Kept and replayed: a kept tip shown again makes no new tween.
    ValueTween<float>? _rise;

    protected override void Awake()
    {
        base.Awake();
        TipsText = this.Text("TipsText");
        TipsImg = this.Image("TipsImg");
        _imageHome = TipsImg.Transform.LocalPosition;
        _plate = TipsImg.Color;
    }

    // The dark plate the stand-in text sits on; a caption picture draws in its own colours.
    Color _plate;

    protected override void Start() => Play();

    /// <summary>Shows a kept tip again, as a new one of <paramref name="type"/> would show, above the views.</summary>
    public void Replay(TipsEnum type)
    {
        curType = type;
        TipsImg.Transform.LocalPosition = _imageHome;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        Play();
    }

    void Play()
    {
        TipsText.GameObject.SetActive(false);
        TipsImg.GameObject.SetActive(true);
        var (key, riseTo, seconds) = curType switch
        {
            TipsEnum.getKey => ("Tips/eatKey", 500f, 0.5f),
            TipsEnum.getCoin => ("Tips/eatCoin", 500f, 0.5f),
            TipsEnum.getHp => ("Tips/eatResetBall", 500f, 0.5f),
            TipsEnum.yesGet => ("Tips/shop_yesGet", 150f, 0.8f),
            TipsEnum.noCoin => ("Tips/shop_noGet", 150f, 0.8f),
            TipsEnum.textTips => ("", 0f, 0.5f),
            _ => ((string?)null, 150f, 0.8f),
        };
        _over ??= Over;
        if (curType == TipsEnum.textTips)
        {
            TipsText.GameObject.SetActive(true);
            TipsImg.GameObject.SetActive(false);
            Tweens.DelayedCall(0.5f, _over).LinkTo(GameObject);
            return;
        }
        if (key != null)
        {
            var picture = updateLanguage(LocalizationMgr.Of(GameObject.World).GetValueByKey(key) ?? "");
            TipsImg.Sprite = picture;
            TipsImg.Color = picture != null ? Color.White : _plate;
            // Until the caption picture exists the tip shows its key's text on its own plate.
            var label = TipsImg.Transform.Find("Label")?.GameObject;
            if (label != null) label.SetActive(picture == null);
        }
        PlaceAside(curType == TipsEnum.getCoin && PlayerSettings.CoinTipAside, riseTo);
        if (_rise == null) _rise = TipsImg.Transform.LocalMoveY(riseTo, seconds).OnComplete(_over);
        else _rise.Replay(riseTo, seconds);
    }

    /// <summary>
    /// Aside, the tip draws at <see cref="AsideScale"/> and its rise ends in the sky at the top right,
    /// beside the level's number and below the spare balls, after a rise of <see cref="AsideRise"/>:
    /// across the middle of the screen it covered the path ahead and the progress bar, and a row of
    /// coins kept it there. It shows the same picture for the same time, rising to the same local
    /// height; only the view around it is moved and scaled. Otherwise the view sits as built.
    /// </summary>
    void PlaceAside(bool aside, float riseTo)
    {
        var root = Transform;
        if (!aside)
        {
            if (!_aside) return;
            _aside = false;
            root.LocalScale = Vector3.One;
            root.LocalPosition = _rootHome;
            return;
        }
        if (!_aside) _rootHome = root.LocalPosition;
        _aside = true;
        var screen = (root.Parent as RectTransform)?.Size ?? new Vector2(1080f, 1920f);
        var end = new Vector2(screen.X * 0.5f - AsideFromRight, screen.Y * 0.5f - AsideFromTop);
        root.LocalScale = new Vector3(AsideScale, AsideScale, 1f);
        root.LocalPosition = new Vector3(end.X, end.Y - riseTo * AsideScale, _rootHome.Z);
        var image = TipsImg.Transform.LocalPosition;
        TipsImg.Transform.LocalPosition = new Vector3(0f, riseTo - AsideRise / AsideScale, image.Z);
    }

    /// <summary>The aside tip's size against the built one, and where its rise ends, in canvas units from the top right corner.</summary>
    const float AsideScale = 0.55f, AsideFromRight = 200f, AsideFromTop = 300f;

    /// <summary>How far the aside tip rises on the screen, in canvas units.</summary>
    const float AsideRise = 60f;

    bool _aside;
    Vector3 _rootHome;

    void Over()
    {
        if (reusable) GameObject.SetActive(false);
        else GameObject.Destroy(GameObject);
    }
}
