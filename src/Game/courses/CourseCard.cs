using Rollbay.Engine.Scene;

namespace Rollbay.Game.Courses;

/// <summary>
/// A course's name and the one line that introduces it, in the three caption languages, on the
/// course's root: the HUD shows them as the level starts. Written by the course compiler from the
/// source's <c>name.en</c>, <c>intro.cn</c>, ... lines; a language left out falls back to English,
/// and English to whichever language is there.
/// </summary>
public sealed class CourseCard : Component
{
    public string nameEn = "", nameCn = "", nameTw = "";
    public string introEn = "", introCn = "", introTw = "";

    /// <summary>The name in <paramref name="language"/> ("en", "cn", "tw"), or "" when the course has none.</summary>
    public string Title(string language) => Pick(language, nameEn, nameCn, nameTw);

    /// <summary>The introducing line in <paramref name="language"/>, or "" when the course has none.</summary>
    public string Intro(string language) => Pick(language, introEn, introCn, introTw);

    static string Pick(string language, string en, string cn, string tw)
    {
        string own = language switch { "cn" => cn, "tw" => tw, _ => en };
        if (own.Length > 0) return own;
        if (en.Length > 0) return en;
        return cn.Length > 0 ? cn : tw;
    }

    /// <summary>The template field of a source key: "name.en" gives "nameEn".</summary>
    public static string FieldOf(string key)
    {
        int dot = key.IndexOf('.');
        return key[..dot] + char.ToUpperInvariant(key[dot + 1]) + key[(dot + 2)..];
    }
}
