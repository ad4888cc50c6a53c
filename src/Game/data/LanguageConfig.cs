/*
 * Maps each column of the caption table to a string field, so the base loader can check the header
 * and fill one object per row.
 */
namespace Rollbay.Game.Data;

/// <summary>A caption key with its picture name per language.</summary>
public class LanguageConfig : GameConfigDataBase, IConfigRow<LanguageConfig>
{
    public string key = "";
    public string Unspecified = "";
    public string ChineseSimplified = "";
    public string ChineseTraditional = "";
    public string English = "";

    public override string getFilePath() => "LanguageConfig";

    /// <summary>
    /// Names must equal the file's headers exactly, in any column order; an unlisted header stops
    /// the load, as does a repeated "key".
    /// </summary>
    public static ConfigFieldTable<LanguageConfig> Fields { get; } = new ConfigFieldTable<LanguageConfig>()
        .Text("key", (r, v) => r.key = v)
        .Text("Unspecified", (r, v) => r.Unspecified = v)
        .Text("ChineseSimplified", (r, v) => r.ChineseSimplified = v)
        .Text("ChineseTraditional", (r, v) => r.ChineseTraditional = v)
        .Text("English", (r, v) => r.English = v);
}
