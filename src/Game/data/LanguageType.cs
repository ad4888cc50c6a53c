/*
 * Gives each language a fixed byte value, running from 0 to 49 without gaps.
 */
namespace Rollbay.Game.Data;

/// <summary>Languages a device may report; only the two Chinese scripts and English have captions.</summary>
public enum LanguageType : byte
{
    /// <summary>
    /// Zero is a real language here, so a variable left at its default reads as Afrikaans, not as
    /// unknown.
    /// </summary>
    Afrikaans = 0, Albanian = 1, Arabic = 2, Basque = 3, Belarusian = 4, Bulgarian = 5, Catalan = 6,
    ChineseSimplified = 7, ChineseTraditional = 8, Croatian = 9, Czech = 10, Danish = 11, Dutch = 12,
    English = 13, Estonian = 14, Faroese = 15, Finnish = 16, French = 17, Georgian = 18, German = 19,
    Greek = 20, Hebrew = 21, Hungarian = 22, Icelandic = 23, Indonesian = 24, Italian = 25, Japanese = 26,
    Korean = 27, Latvian = 28, Lithuanian = 29, Macedonian = 30, Malayalam = 31, Norwegian = 32,
    Persian = 33, Polish = 34, PortugueseBrazil = 35, PortuguesePortugal = 36, Romanian = 37, Russian = 38,
    SerboCroatian = 39, SerbianCyrillic = 40, SerbianLatin = 41, Slovak = 42, Slovenian = 43, Spanish = 44,
    /// <summary>
    /// A cast from a byte above 49 still succeeds in C# and yields a value with no name.
    /// </summary>
    Swedish = 45, Thai = 46, Turkish = 47, Ukrainian = 48, Vietnamese = 49,
}
