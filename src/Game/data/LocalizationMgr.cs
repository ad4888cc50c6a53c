using System.Collections;
using System.Globalization;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Platform;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Data;

/// <summary>
/// Maps caption keys to the picture names of the current language, from the LanguageConfig table.
/// There is no fall-back language: a key or language without a value gives none.
/// </summary>
public class LocalizationMgr : SingletonMono<LocalizationMgr>
{
    public Dictionary<string, string?>? ConfigDic;
    public LanguageType m_Language = LanguageType.ChineseSimplified;
    public Action? ChangeLanguage;

    public LanguageType Language
    {
        get => m_Language;
        set
        {
            m_Language = value;
            ChangeLanguage?.Invoke();
        }
    }

    public void LoadCSV()
    {
        var rows = GameConfigDataBase.GetConfigDatas<LanguageConfig>();
        var dic = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var row in rows) dic[row.key] = GetValueByLanguageType(row);
        ConfigDic = dic;
    }

    public IEnumerator LoadLanguageConfig()
    {
        yield return WaitForEndOfFrame.Instance;
        LoadCSV();
        yield return null;
    }

    public string? GetValueByKey(string key) =>
        ConfigDic != null && ConfigDic.TryGetValue(key, out var v) ? v : null;

    public string? GetValueByLanguageType(LanguageConfig config) => m_Language switch
    {
        LanguageType.ChineseSimplified => config.ChineseSimplified,
        LanguageType.ChineseTraditional => config.ChineseTraditional,
        LanguageType.English => config.English,
        _ when (byte)m_Language <= (byte)LanguageType.Vietnamese => null,
        _ => throw new ArgumentOutOfRangeException(nameof(Language), (byte)m_Language, "Not a language."),
    };

    /// <summary>The caption language for a device culture: Chinese by script or region, anything else English.</summary>
    public static LanguageType LanguageFromCulture(CultureInfo culture) => LanguageFromTag(culture.Name);

    /// <summary>The caption language for a language tag such as "zh-Hant-TW" or "en_US".</summary>
    public static LanguageType LanguageFromTag(string tag)
    {
        var parts = tag.Split('-', '_');
        if (!parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)) return LanguageType.English;
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANT" or "CHT" or "TW" or "HK" or "MO": return LanguageType.ChineseTraditional;
                case "HANS" or "CHS" or "CN" or "SG": return LanguageType.ChineseSimplified;
            }
        }
        return LanguageType.ChineseSimplified;
    }

    /// <summary>
    /// The language to start with: the --lang option when given (a language name such as "English",
    /// or a language tag such as "zh-TW"), else the device's UI language.
    /// </summary>
    public static LanguageType SystemLanguage(string? langOption = null)
    {
        if (string.IsNullOrWhiteSpace(langOption)) return LanguageFromTag(DeviceLocale.Name);
        if (Enum.TryParse<LanguageType>(langOption, ignoreCase: true, out var named) && Enum.IsDefined(named) && !char.IsDigit(langOption[0]))
            return named;
        if (DeviceLocale.IsWellFormedTag(langOption.Replace('_', '-'))) return LanguageFromTag(langOption);
        throw new ArgumentException($"--lang: '{langOption}' is neither a language name (English, ChineseSimplified, ...) nor a culture name (zh-TW, fr-FR, ...).");
    }
}
