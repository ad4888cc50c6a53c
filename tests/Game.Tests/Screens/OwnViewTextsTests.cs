/*
 * Sets the caption language and checks the text OwnViewTexts builds for a key and a count. English
 * needs a separate form for one, as in "1 coin" and "50 coins", unless the caption suits both,
 * while the Chinese captions keep one form for 1 and 3.
 */
using Rollbay.Game.Data;
using Rollbay.Game.Screens;

namespace Rollbay.Game.Tests.Screens;

/// <summary>Captions with a count read right for one and for more in every caption language.</summary>
public class OwnViewTextsTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Theory]
    [InlineData(LanguageType.English, "wheel.won.balls", 1, "1 extra spare ball next level!")]
    [InlineData(LanguageType.English, "wheel.won.balls", 2, "2 extra spare balls next level!")]
    [InlineData(LanguageType.English, "wheel.won.coins", 1, "You won 1 coin!")]
    [InlineData(LanguageType.English, "wheel.won.coins", 50, "You won 50 coins!")]
    [InlineData(LanguageType.English, "hud.balls", 1, "Balls left: 1")]
    [InlineData(LanguageType.ChineseSimplified, "wheel.won.balls", 1, "下一关多 1 个备用球！")]
    [InlineData(LanguageType.ChineseSimplified, "wheel.won.balls", 3, "下一关多 3 个备用球！")]
    [InlineData(LanguageType.ChineseTraditional, "wheel.won.coins", 1, "獲得 1 金幣！")]
    public void A_count_takes_the_form_its_language_gives_it(LanguageType language, string key, int count, string text)
    {
        // The language lives on a shared manager, so it has to be set before Count looks the
        // caption up.
        LocalizationMgr.Instance.Language = language;
        Assert.Equal(text, OwnViewTexts.Count(key, count));
    }
}
