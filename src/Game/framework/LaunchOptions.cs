using System.Globalization;
using System.Text;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Game.Courses;
using Rollbay.Game.Data;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Framework;

/// <summary>
/// What the command line asked for. Unknown options are an error so a typo is not silently ignored.
/// Every option is one row of <see cref="Table"/>: the parser, <c>--help</c> and the README's table
/// all come from it, so a new option is one line there.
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
    /// <summary>The window's size at opening (--window WxH), in place of the default or the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; set; }
    /// <summary>Add the log console, the frame counter and the screenshot key to what runs (--devtools).</summary>
    public bool DevTools { get; set; }
    public List<(int Frame, string Path)> Screenshots { get; } = new();
    /// <summary>Build-switch overrides, name to value (--set name=value).</summary>
    public Dictionary<string, string> Overrides { get; } = new(StringComparer.Ordinal);
    public string? SettingsFile { get; set; }
    /// <summary>Play this level's course directly, without the menu (--level N).</summary>
    public int? Level { get; set; }
    /// <summary>Play these courses by name, one after another, without the menu (--course A,B or --level 1-40).</summary>
    public List<string> Courses { get; } = new();
    /// <summary>The autopilot plays the direct courses and reports each (--autopilot).</summary>
    public bool Autopilot { get; set; }
    /// <summary>--best: print every level's best time, medal and ghost, and stop.</summary>
    public bool Best { get; set; }
    /// <summary>The autopilot plays as a first-time player (--autopilot novice), seeded by <see cref="Seed"/>.</summary>
    public bool Novice { get; set; }
    /// <summary>The novice's seed (--seed N): the same seed plays the same run.</summary>
    public int Seed { get; set; } = 1;
    bool _seedGiven;

    /// <summary>Whether a course is played directly instead of the game's start-up.</summary>
    public bool PlaysCourse => Level != null || Courses.Count > 0;
    /// <summary>A course source to play and rebuild as it changes (--course-file).</summary>
    public string? CourseFile { get; set; }
    /// <summary>--help: print <see cref="HelpText"/> and stop.</summary>
    public bool Help { get; set; }
    /// <summary>--version: print <see cref="VersionText"/> and stop.</summary>
    public bool Version { get; set; }
    /// <summary>--verbose: every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; set; }
    /// <summary>A folder of course sources played as extra levels after the last one (--course-dir).</summary>
    public string? CourseDir { get; set; }
    /// <summary>The courses of <see cref="CourseDir"/>, compiled as the launch reads the command line.</summary>
    public IReadOnlyList<Rollbay.Game.Courses.ExtraLevels.Level> ExtraLevels { get; set; } = [];

    /// <summary>
    /// One command-line option. <see cref="Value"/> names its argument, or is null for a flag;
    /// <see cref="Short"/> is its one-letter form ("-h"), if it has one. A flag may take one of
    /// <see cref="Choices"/> as the next word (or after '='), which it then gets as its value.
    /// </summary>
    public sealed record Option(string Name, string? Value, string Meaning, Action<LaunchOptions, string> Apply, string? Short = null, string[]? Choices = null);

    static Option Flag(string name, string meaning, Action<LaunchOptions> apply, string? shortName = null) => new(name, null, meaning, (o, _) => apply(o), shortName);

    static Option Valued(string name, string value, string meaning, Action<LaunchOptions, string> apply) => new(name, value, meaning, apply);

    /// <summary>Every option, in the order --help lists them.</summary>
    public static IReadOnlyList<Option> Table { get; } = new[]
    {
        Flag("--headless", "run without a window (no GL, no audio)", o => o.Headless = true),
        Valued("--frames", "N", "stop after N frames", (o, v) => o.Frames = Whole("--frames", v)),
        Valued("--data-dir", "DIR", "keep the save store, log and caches in DIR (also the environment variable `ROLLBAY_DATA_DIR`)", (o, v) => o.DataDir = v.Length > 0 ? v : throw new ArgumentException("Option --data-dir needs a folder, not an empty text.")),
        Valued("--lang", "L", "override the device language: a language name (`English`, `ChineseSimplified`, `ChineseTraditional`, ...) or a culture name (`zh-TW`, `fr-FR`)", (o, v) =>
        {
            LocalizationMgr.SystemLanguage(v); // a name that means no language stops the launch here
            o.Language = v;
        }),
        Valued("--screenshot", "FRAME:PATH", "save a PNG of the window after frame FRAME", (o, v) => o.Screenshots.Add(FrameAndPath(v))),
        Flag("--uncapped", "draw as fast as possible", o => o.Uncapped = true),
        Valued("--window", "WxH", "open the window at this size in pixels (`1080x1920`; each side at least 200) instead of the default 540 x 960 or the size remembered from the last run, which is then left as it was", (o, v) => o.WindowSize = Size(v)),
        Valued("--settings", "FILE", "override build switches from a text file of `NAME=VALUE` lines (`#` starts a comment)", (o, v) => o.SettingsFile = NonEmptyPath("--settings", v)),
        Valued("--set", "NAME=VALUE", "override one build switch; applied after `--settings`, so it wins", (o, v) =>
        {
            var (name, value) = NameAndValue(v);
            o.Overrides[name] = value;
        }),
        Valued("--tool", "NAME", "open a developer tool instead of the game", (o, v) => o.Tool = KnownTool(v)),
        Flag("--devtools", "add the developer aids to what runs (the game, or a tool): the log console (the \"ShowError\" and \"Clear\" buttons at the top left), the frame counter in the lower left corner (it caps the frame rate at 60) and the screenshot key P (the capture shows in the top right corner, a click hides it, and is written as a PNG to `screenshots/` in the data folder)", o => o.DevTools = true),
        Flag("--sandbox", "a short course over the sea for trying the ball's feel: drag with the left button to roll (relative to the camera), past a moving platform, a spinning blade and coins to the goal; a fall into the water starts again", o => o.Tool = "sandbox"),
        Valued("--course-file", "PATH", "play one course source (docs/courses.md, any file name) in the window; it is rebuilt and restarted whenever the file changes, and a source that does not compile shows its error over the last good course. `--set courseView=top` looks down on the whole course; with `--autopilot` the autopilot plays it once and reports as with `--level`", (o, v) =>
        {
            o.CourseFile = NonEmptyPath("--course-file", v);
            o.Tool = "course-file";
        }),
        Valued("--course-dir", "DIR", "play the course sources in DIR as extra levels after the last one, reached from the menu's level strip (docs/courses.md); `--level 41` then plays the first of them", (o, v) =>
        {
            o.CourseDir = NonEmptyPath("--course-dir", v);
            o.ExtraLevels = Rollbay.Game.Courses.ExtraLevels.CompileFolder(v, GameDataMgr.LevelCount + 1);
        }),
        Flag("--gallery", "the view gallery: every view template with placeholder numbers, one page at a time (Left / Right / Space or the corner buttons; `--set gallery.page=UI_Shop` opens on a page)", o => o.Tool = "gallery"),
        Valued("--level", "N", "play level N's course at once, without the menu (headless or in the window; a win or a loss starts it again); `A-B` plays levels A to B one after another", (o, v) => LevelOrRange(o, v)),
        Valued("--course", "NAME", "play a course by name at once, without the menu (`TestCourse`, `Level7`; several joined by commas play one after another)", (o, v) => AddCourses(o, v)),
        Flag("--best", "print a table of every level: its best time, its medal, whether a ghost of the best run is stored, and the course's target times; then exit", o => o.Best = true),
        new("--autopilot", null, "with `--level`, `--course` or `--course-file`: the autopilot plays each course through the pointer, prints a line `autopilot COURSE finished SECONDS DEATHS COINS` per course (`unfinished` when it gave up; game seconds) and exits, with 0 when every course was finished; `novice` plays as a first-time player (late reactions, a wandering aim, a hand's drag, sees moving pieces only on screen) and adds `novice seed=N killers=PIECE,...` to the line", (o, v) =>
        {
            o.Autopilot = true;
            o.Novice = v == "novice";
        }, Choices: ["novice"]),
        Valued("--seed", "N", "the novice autopilot's seed (1 when not given): the same seed plays the same run", (o, v) =>
        {
            o.Seed = Whole("--seed", v);
            o._seedGiven = true;
        }),
        Flag("--verbose", "show every log line on the console; without it the console shows warnings and errors only (the log file in the data folder keeps every line)", o => o.Verbose = true),
        Flag("--version", "print the version and exit", o => o.Version = true, "-V"),
        Flag("--help", "print these options and exit", o => o.Help = true, "-h"),
    };

    /// <summary>
    /// Reads the command line: "--name value" or "--name=value", and the short forms of the table.
    /// A bad option or value, or options that do not go together, is an
    /// <see cref="ArgumentException"/> with a one-line message.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=') : -1;
            string name = eq > 0 ? a[..eq] : a;
            var option = Find(name) ?? throw new ArgumentException($"Unknown option: {name} (--help lists the options)");
            if (option.Value == null)
            {
                if (eq > 0)
                {
                    string given = a[(eq + 1)..];
                    if (option.Choices?.Contains(given) != true) throw new ArgumentException($"Option {name} takes no value, not '{given}'.");
                    option.Apply(o, given);
                    continue;
                }
                bool chosen = option.Choices != null && i + 1 < args.Count && option.Choices.Contains(args[i + 1]);
                option.Apply(o, chosen ? args[++i] : "");
                continue;
            }
            if (eq > 0)
            {
                option.Apply(o, a[(eq + 1)..]);
                continue;
            }
            if (i + 1 >= args.Count) throw new ArgumentException($"Option {a} needs a value: {Usage(option)}");
            option.Apply(o, args[++i]);
        }
        o.CheckTogether();
        return o;
    }

    // What no single option can see: options that need another, or exclude it.
    void CheckTogether()
    {
        // --gallery, --sandbox and --course-file name their tool themselves; a build without the developer tools has none of them.
        if (Tool != null) KnownTool(Tool);
        // The highest level is known once the whole line is read: --course-dir adds levels after the game's.
        int levels = GameDataMgr.LevelCount + ExtraLevels.Count;
        if (_levelText != null && _highestLevel > levels)
            throw new ArgumentException($"Option --level needs a level from 1 to {levels}, not '{_levelText}'.");
        foreach (var course in Courses)
            if (LevelNames.NumberOf(course) > levels) throw UnknownCourse(course, levels);
        if (Autopilot && !PlaysCourse && CourseFile == null)
            throw new ArgumentException("Option --autopilot needs a course to play: --level N, --course NAME or --course-file PATH.");
        if (_seedGiven && !Novice)
            throw new ArgumentException("Option --seed is the novice autopilot's: give --autopilot novice too.");
        if (CourseFile != null && PlaysCourse)
            throw new ArgumentException("Option --course-file plays its own course: leave out --level and --course.");
    }

    static Option? Find(string name)
    {
        foreach (var option in Table)
            if (option.Name == name || option.Short == name) return option;
        return null;
    }

    /// <summary>The width --help keeps its lines within.</summary>
    public const int HelpWidth = 80;

    /// <summary>The text of --help: a usage line and each option with its meaning, wrapped to <see cref="HelpWidth"/> columns.</summary>
    public static string HelpText
    {
        get
        {
            const int indent = 24;
            var text = new StringBuilder("Usage: Rollbay [OPTION]...\n\nOptions (--name=value works as well as --name value):\n");
            foreach (var option in Table)
            {
                string usage = "  " + Usage(option);
                // A long option name gets its meaning on the next line.
                text.Append(usage.Length + 2 <= indent ? usage.PadRight(indent) : usage + "\n" + new string(' ', indent));
                Wrap(text, option.Meaning.Replace("`", ""), indent);
            }
            text.Append('\n');
            Wrap(text, $"Tools for --tool: {string.Join(", ", GameEntry.ToolNames)}", 0);
            return text.ToString();
        }
    }

    // Words laid into lines of at most HelpWidth columns; the first line continues what is already there.
    static void Wrap(StringBuilder text, string words, int indent)
    {
        int column = indent;
        bool first = true;
        foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!first && column + 1 + word.Length > HelpWidth)
            {
                text.Append('\n').Append(' ', indent);
                column = indent;
                first = true;
            }
            if (!first)
            {
                text.Append(' ');
                column++;
            }
            text.Append(word);
            column += word.Length;
            first = false;
        }
        text.Append('\n');
    }

    /// <summary>The option as it is typed: "--frames N", "-h, --help", "--autopilot [novice]".</summary>
    public static string Usage(Option option) =>
        (option.Short != null ? option.Short + ", " : "")
        + (option.Value != null ? $"{option.Name} {option.Value}"
            : option.Choices != null ? $"{option.Name} [{string.Join("|", option.Choices)}]"
            : option.Name);

    static string NonEmptyPath(string option, string value) =>
        value.Trim().Length > 0 ? value : throw new ArgumentException($"Option {option} needs a path, not an empty text.");

    public static string VersionText => $"Rollbay {MyGameManager.BuildVersion} ({PlatUtils.BuildTarget} build)";

    static int Whole(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0
            ? n
            : throw new ArgumentException($"Option {option} needs a whole number, not '{value}'.");

    // Above any count of levels a course folder can bring: a range is listed course by course.
    const int MaxLevelArgument = GameDataMgr.LevelCount + Rollbay.Game.Courses.ExtraLevels.MaxFiles;

    static ArgumentException UnknownCourse(string name, int levels) =>
        new($"Unknown course '{name}': the courses are Level1 to Level{levels} and those of the package '{ABName.level}' (TestCourse).");

    static void AddCourses(LaunchOptions o, string v)
    {
        var names = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0) throw new ArgumentException("--course takes a course name, for example TestCourse or Level7");
        foreach (var name in names)
            if (!CourseExists(name)) throw UnknownCourse(name, GameDataMgr.LevelCount);
        o.Courses.AddRange(names);
    }

    /// <summary>
    /// A level's course by its number (checked against the number of levels once the whole command
    /// line is read); any other name must be a course of the first level package,
    /// where the game looks for it. Packages that come from the package server are not read here:
    /// the game reports a course they lack.
    /// </summary>
    static bool CourseExists(string name)
    {
        if (LevelNames.NumberOf(name) != null) return true;
        string path = Path.Combine(AppPaths.AppDir, ABPageMgr.PackageFolderName, ABName.level);
        if (!File.Exists(path)) return true;
        try
        {
            return ContentPackage.FileHoldsTemplate(path, name);
        }
        catch (ContentException)
        {
            return true; // a package that cannot be read is reported when the game loads it
        }
    }

    /// <summary>N, or a range A-B of levels played one after another.</summary>
    static void LevelOrRange(LaunchOptions o, string v)
    {
        int dash = v.IndexOf('-');
        o._levelText = v;
        if (dash <= 0)
        {
            o.Level = o._highestLevel = LevelNumber(v);
            return;
        }
        int from = LevelNumber(v[..dash]), to = LevelNumber(v[(dash + 1)..]);
        if (to < from) throw new ArgumentException($"Option --level needs a range from low to high, not '{v}'.");
        if (to > MaxLevelArgument) throw new ArgumentException($"Option --level needs a range within 1 to {MaxLevelArgument}, not '{v}'.");
        for (int n = from; n <= to; n++) o.Courses.Add("Level" + n.ToString(CultureInfo.InvariantCulture));
        o.Level = from;
        o._highestLevel = to;
    }

    // The highest level is known once the whole command line is read (--course-dir adds levels): CheckTogether checks it.
    static int LevelNumber(string value)
    {
        int n = Whole("--level", value);
        return n >= 1 ? n : throw new ArgumentException($"Option --level needs a level from 1, not '{value}'.");
    }

    string? _levelText;
    int _highestLevel;

    static (int Frame, string Path) FrameAndPath(string v)
    {
        int colon = v.IndexOf(':');
        if (colon <= 0) throw new ArgumentException("--screenshot takes FRAME:PATH, for example 120:shot.png");
        return (Whole("--screenshot", v[..colon]), NonEmptyPath("--screenshot", v[(colon + 1)..]));
    }

    const int MinWindowSide = 200;

    static (int, int) Size(string v)
    {
        int x = v.IndexOf('x');
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWindowSide && h >= MinWindowSide)
            return (w, h);
        throw new ArgumentException($"Option --window needs WIDTHxHEIGHT in pixels, each at least {MinWindowSide} (for example 1080x1920), not '{v}'.");
    }

    static (string Name, string Value) NameAndValue(string v)
    {
        int eq = v.IndexOf('=');
        if (eq <= 0) throw new ArgumentException("--set takes NAME=VALUE, for example isClearGameData=true");
        return (v[..eq], v[(eq + 1)..]);
    }

    static string KnownTool(string name) =>
        GameEntry.IsTool(name) ? name : throw new ArgumentException($"Unknown tool '{name}'. Known: {string.Join(", ", GameEntry.ToolNames)}");
}
