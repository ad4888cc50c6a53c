using Rollbay.Game.Data;

namespace Rollbay.Game.Screens;

/// <summary>
/// Captions drawn as text rather than as pictures (the prize wheel, the skin trial, a few labels of
/// the other views): one line per caption, in Simplified Chinese, Traditional Chinese and English.
/// </summary>
public static class OwnViewTexts
{
    static readonly Dictionary<string, (string Cn, string Tw, string En)> Lines = new(StringComparer.Ordinal)
    {
        ["wheel.title"] = ("幸运转盘", "幸運轉盤", "Lucky Wheel"),
        ["wheel.free"] = ("免费抽奖", "免費抽獎", "Free Spin"),
        ["wheel.video"] = ("看视频再转一次", "看影片再轉一次", "Watch a Video to Spin"),
        ["wheel.again"] = ("再转一次", "再轉一次", "Spin Again"),
        ["wheel.hint"] = ("每天免费转一次", "每天免費轉一次", "One free spin every day"),
        ["wheel.coins"] = ("金币", "金幣", "Coins"),
        ["wheel.balls"] = ("备用球", "備用球", "Spare Balls"),
        ["wheel.trial"] = ("皮肤试用", "皮膚試用", "Skin Trial"),
        ["wheel.spin"] = ("再转一次", "再轉一次", "Spin Again"),
        ["wheel.won.coins"] = ("获得 {0} 金币！", "獲得 {0} 金幣！", "You won {0} coins!"),
        ["wheel.won.balls"] = ("下一关多 {0} 个备用球！", "下一關多 {0} 個備用球！", "{0} extra spare balls next level!"),
        ["wheel.won.trial"] = ("获得一次皮肤试用！", "獲得一次皮膚試用！", "You won a skin trial!"),
        ["wheel.won.spin"] = ("再转一次！", "再轉一次！", "One more spin!"),
        ["wheel.won.none"] = ("皮肤已全部拥有，改得 {0} 金币", "皮膚已全部擁有，改得 {0} 金幣", "You own every skin: {0} coins instead"),
        ["trial.title"] = ("皮肤试用", "皮膚試用", "Try a Skin"),
        ["trial.try"] = ("看视频免费试用", "看影片免費試用", "Watch a Video to Try"),
        ["trial.hint"] = ("下一关使用这个皮肤", "下一關使用這個皮膚", "Roll with this skin next level"),
        ["lose.revive"] = ("复活", "復活", "Revive"),
        ["win.double"] = ("双倍领取", "雙倍領取", "Claim x2"),
        ["menu.wheel"] = ("转盘", "轉盤", "Spin"),
        ["jump.hint"] = ("输入关卡", "輸入關卡", "Level"),
        ["jump.go"] = ("跳关", "跳關", "Go"),
        ["set.assist"] = ("镜头辅助", "鏡頭輔助", "Camera Assist"),
        ["set.sensitivity"] = ("拖动灵敏度", "拖動靈敏度", "Drag Sensitivity"),
        ["time.time"] = ("用时 {0}", "用時 {0}", "Time {0}"),
        ["time.best"] = ("最佳 {0}", "最佳 {0}", "Best {0}"),
        ["time.faster"] = ("最佳 {0}（快了 {1} 秒）", "最佳 {0}（快了 {1} 秒）", "Best {0} ({1} s faster)"),
        ["time.behind"] = ("最佳 {0}（慢了 {1} 秒）", "最佳 {0}（慢了 {1} 秒）", "Best {0} ({1} s behind)"),
        ["time.newBest"] = ("新纪录！", "新紀錄！", "New best!"),
        ["time.watch"] = ("观看最佳回放", "觀看最佳重播", "Watch best run"),
        ["time.gold"] = ("金牌", "金牌", "GOLD"),
        ["time.silver"] = ("银牌", "銀牌", "SILVER"),
        ["time.bronze"] = ("铜牌", "銅牌", "BRONZE"),
        ["time.ghost"] = ("幽灵球", "幽靈球", "Ghost"),
        ["hud.balls"] = ("剩余球数：{0}", "剩餘球數：{0}", "Balls left: {0}"),
        ["shop.title"] = ("小球商店", "小球商店", "Ball Shop"),
        ["shop.inuse"] = ("使用中", "使用中", "In use"),
        ["shop.notforsale"] = ("金币买不到：出现皮肤试用时可免费玩一关", "金幣買不到：出現皮膚試用時可免費玩一關", "Not sold for coins: play it free for a level when a skin trial comes up"),
        // The balls' names, by the balls table's model names (the looks themselves are the content build's).
        ["ball.Ball_1"] = ("沙滩球", "沙灘球", "Beach Ball"),
        ["ball.Ball_2"] = ("糖果条纹", "糖果條紋", "Candy Stripes"),
        ["ball.Ball_3"] = ("波点", "波點", "Polka Dots"),
        ["ball.Ball_4"] = ("方格", "方格", "Checks"),
        ["ball.Ball_5"] = ("地球", "地球", "Planet Earth"),
        ["ball.Ball_6"] = ("足球", "足球", "Football"),
        ["ball.Ball_7"] = ("篮球", "籃球", "Basketball"),
        ["ball.Ball_8"] = ("气态巨行星", "氣態巨行星", "Gas Giant"),
        ["ball.Ball_9"] = ("月球", "月球", "Moon"),
        ["ball.Ball_10"] = ("西瓜", "西瓜", "Watermelon"),
        ["switch.on"] = ("开", "開", "ON"),
        ["switch.off"] = ("关", "關", "OFF"),
    };

    // A caption with a count that reads differently for one: English only, Chinese counts without plural.
    static readonly Dictionary<string, (string Cn, string Tw, string En)> OneOf = new(StringComparer.Ordinal)
    {
        ["wheel.won.coins"] = ("获得 {0} 金币！", "獲得 {0} 金幣！", "You won {0} coin!"),
        ["wheel.won.balls"] = ("下一关多 {0} 个备用球！", "下一關多 {0} 個備用球！", "{0} extra spare ball next level!"),
        ["wheel.won.none"] = ("皮肤已全部拥有，改得 {0} 金币", "皮膚已全部擁有，改得 {0} 金幣", "You own every skin: {0} coin instead"),
    };

    /// <summary>The caption of <paramref name="key"/> with <paramref name="count"/> written into it, in the form its language gives that number.</summary>
    public static string Count(string key, int count)
    {
        var (cn, tw, en) = count == 1 && OneOf.TryGetValue(key, out var one) ? one : Lines[key];
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, Pick(cn, tw, en), count);
    }

    /// <summary>The language of the captions as a course source names it: "cn", "tw" or "en".</summary>
    public static string LanguageCode => LocalizationMgr.Instance.Language switch
    {
        LanguageType.ChineseSimplified => "cn",
        LanguageType.ChineseTraditional => "tw",
        _ => "en",
    };

    public static bool Has(string key) => Lines.ContainsKey(key);

    /// <summary>The caption for the current language; languages without captions of their own get English.</summary>
    public static string Get(string key)
    {
        var (cn, tw, en) = Lines[key];
        return Pick(cn, tw, en);
    }

    static string Pick(string cn, string tw, string en) => LocalizationMgr.Instance.Language switch
    {
        LanguageType.ChineseSimplified => cn,
        LanguageType.ChineseTraditional => tw,
        _ => en,
    };
}
