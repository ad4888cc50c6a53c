using System.Globalization;

namespace Rollbay.Game.Framework;

/// <summary>
/// What the command line asked for. Unknown options are an error so a typo is not silently ignored.
/// </summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }
    public int Frames { get; set; }
    public string? DataDir { get; set; }
    public string? Language { get; set; }
    /// <summary>A developer tool to open instead of the game: "gallery", "sandbox", ...</summary>
    public string? Tool { get; set; }
    public bool Uncapped { get; set; }
    /// <summary>Add the log console, the frame counter and the screenshot key to what runs (--devtools).</summary>
    public bool DevTools { get; set; }
    public List<(int Frame, string Path)> Screenshots { get; } = new();
    /// <summary>Build-switch overrides, name to value (--set name=value).</summary>
    public Dictionary<string, string> Overrides { get; } = new(StringComparer.Ordinal);
    public string? SettingsFile { get; set; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"Option {a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = ParseInt(a, Next()); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--lang":
                    o.Language = Next();
                    LocalizationMgr.SystemLanguage(o.Language); // a name that means no language stops the launch here
                    break;
                case "--tool": o.Tool = Next(); break;
                case "--gallery": o.Tool = "gallery"; break;
                case "--sandbox": o.Tool = "sandbox"; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--devtools": o.DevTools = true; break;
                case "--settings": o.SettingsFile = Next(); break;
                case "--screenshot":
                {
                    // FRAME:PATH
                    string v = Next();
                    int colon = v.IndexOf(':');
                    if (colon <= 0) throw new ArgumentException("--screenshot takes FRAME:PATH, for example 120:shot.png");
                    o.Screenshots.Add((ParseInt(a, v[..colon]), v[(colon + 1)..]));
                    break;
                }
                case "--set":
                {
                    string v = Next();
                    int eq = v.IndexOf('=');
                    if (eq <= 0) throw new ArgumentException("--set takes NAME=VALUE, for example isClearGameData=true");
                    o.Overrides[v[..eq]] = v[(eq + 1)..];
                    break;
                }
                default: throw new ArgumentException($"Unknown option: {a}");
            }
        }
        return o;
    }

    static int ParseInt(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0
            ? n
            : throw new ArgumentException($"Option {option} needs a whole number, not '{value}'.");
}
