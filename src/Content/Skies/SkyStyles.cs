/*
 * Holds the fixed looks that SkiesStep hands out to the table's rows and that SkyPainter paints.
 * The gradient, cloud, body, star and aurora values shape the picture; fog distances, ambient, sun
 * tint and water colours go only into the material text. Top, Horizon and Fog serve both, which
 * keeps the picture and the scene around it in tune.
 */
using SkiaSharp;

namespace Rollbay.Content.Skies;

/// <summary>What makes one sky: its gradient, what hangs in it and the scene look around it.</summary>
public sealed record SkyStyle(
    string Title,
    SKColor Top, SKColor Middle, SKColor Horizon,
    SKColor CloudLight, SKColor CloudShade, int Clouds,
    SkyBody Body, float BodyU, float BodyV, float BodySize,
    int Stars, bool Aurora,
    SKColor Fog, float FogStart, float FogEnd,
    SKColor AmbientSky, SKColor AmbientGround, SKColor SunTint,
    SKColor WaterDeep, SKColor WaterShallow, SKColor WaterFoam);

public enum SkyBody { Sun, LowSun, Moon, None }

/// <summary>The skies in the order of the table's rows (more rows than looks take them round again).</summary>
public static class SkyStyles
{
    /// <summary>
    /// Parse throws on a malformed string, and since All is built in the static initialiser, one
    /// bad colour makes the whole class fail on first use.
    /// </summary>
    static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Position matters: row i takes entry i modulo the count, so with five looks the sixth row is
    /// "Sunny day" again, with another seed. Inserting or moving an entry changes the look of
    /// existing rows.
    /// </summary>
    public static readonly IReadOnlyList<SkyStyle> All =
    [
        new("Sunny day", C("#2F7FD8"), C("#6FB6EE"), C("#CDEBFA"), C("#FFFFFF"), C("#C9DDF2"), 26,
            SkyBody.Sun, 0.07f, 0.09f, 46, 0, false,
            C("#CDEBFA"), 40, 190, C("#9DB8D8"), C("#6A6256"), C("#FFFFFF"),
            C("#0F6FB0"), C("#2FC2D8"), C("#F0FAFFA0")),
        new("Golden dusk", C("#2C2F6E"), C("#B0558A"), C("#FFB36B"), C("#FFC7A8"), C("#9A5A86"), 18,
            SkyBody.LowSun, 0.06f, 0.235f, 90, 0, false,
            C("#F2A36F"), 30, 160, C("#C08AA0"), C("#5A3A40"), C("#FFC9A0"),
            C("#2A2F66"), C("#C7708A"), C("#FFD9C0A0")),
        new("Starry night", C("#070B24"), C("#142258"), C("#2E4A8A"), C("#4A5C90"), C("#1E2A50"), 10,
            SkyBody.Moon, 0.065f, 0.11f, 40, 900, false,
            C("#22345E"), 25, 150, C("#4A5A8A"), C("#1A1E30"), C("#808FC8"),
            C("#061634"), C("#1B4A7A"), C("#A0C0FF70")),
        new("Candy morning", C("#6EC6F5"), C("#B9D8FF"), C("#FFD0E0"), C("#FFF4FA"), C("#F2B8D2"), 22,
            SkyBody.Sun, 0.08f, 0.19f, 40, 0, false,
            C("#FFD6E2"), 35, 180, C("#C8C0E8"), C("#7A6A70"), C("#FFF0F0"),
            C("#2E8FC0"), C("#7FE0DA"), C("#FFFFFFB0")),
        new("Northern lights", C("#020814"), C("#06213A"), C("#0E4A5A"), C("#1E4A5A"), C("#0A1E2A"), 6,
            SkyBody.None, 0, 0, 0, 700, true,
            C("#0E3A4A"), 25, 150, C("#3A7A7A"), C("#101820"), C("#80C0B8"),
            C("#031C26"), C("#0E5A5A"), C("#B0FFE070")),
    ];
}
