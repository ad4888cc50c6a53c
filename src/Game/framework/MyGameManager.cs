using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Framework;

/// <summary>
/// The game's build switches. They keep the values below unless the player overrides them at
/// launch, from a settings file (--settings FILE, lines NAME=VALUE) and then from the command
/// line (--set NAME=VALUE), which wins.
/// </summary>
public static class MyGameManager
{
    /// <summary>The switches of one world, at the build's values until overridden.</summary>
    sealed class Switches
    {
        public bool IsClearGameData;
        public string CurrGameVersion = BuildVersion;
        public DeBugTestPlatm DeBugTestPlatm = DeBugTestPlatm.OppoMiniGame;
        public bool GoalKey = true;
    }

    static Switches Current => World.CurrentState<Switches>();

    /// <summary>Wipe the whole store at start, so the game starts as on first run.</summary>
    public static bool isClearGameData { get => Current.IsClearGameData; set => Current.IsClearGameData = value; }

    /// <summary>Only logged at start.</summary>
    public static string currGameVersion { get => Current.CurrGameVersion; set => Current.CurrGameVersion = value; }

    /// <summary>The version this build was made as (--version prints it).</summary>
    public const string BuildVersion = "1.2.1";

    /// <summary>The target an editor run imitates (music switch, pause and settings screens).</summary>
    public static DeBugTestPlatm deBugTestPlatm { get => Current.DeBugTestPlatm; set => Current.DeBugTestPlatm = value; }

    /// <summary>
    /// Space puts the ball on the goal boat. A developer's shortcut: on a desktop keyboard it is a
    /// one-key win, so the player's settings turn it off and the developer aids always turn it on.
    /// </summary>
    public static bool goalKey { get => Current.GoalKey; set => Current.GoalKey = value; }

    /// <summary>The SDK's master switch (ads, widgets, the privacy panel, the server configuration); read by the SDK at start.</summary>
    public const string OpenAdSetting = "openAd";

    /// <summary>A settings file's way of asking for the developer aids, as --devtools does.</summary>
    public const string DevToolsSetting = "devtools";

    /// <summary>Names that can be overridden.</summary>
    public static IReadOnlyList<string> SwitchNames { get; } = new[]
    {
        nameof(isClearGameData), nameof(currGameVersion), nameof(deBugTestPlatm), nameof(goalKey), OpenAdSetting, DevToolsSetting,
    };

    /// <summary>
    /// Applies the settings file and then the --set values of <paramref name="options"/> to the
    /// switches. Other names are settings of other subsystems (the package server, the SDK): the file's
    /// ones join <see cref="LaunchOptions.Overrides"/> there, below any --set of the same name.
    /// </summary>
    public static void ApplyOverrides(LaunchOptions options)
    {
        foreach (var (name, value, where) in ReadOverrides(options))
        {
            if (SwitchNames.Contains(name)) Apply(name, value, where, options);
            else options.Overrides.TryAdd(name, value);
        }
        if (options.DevTools) goalKey = true;
    }

    /// <summary>
    /// Every setting of <paramref name="options"/> in the order it applies, checked: a switch value
    /// of the wrong kind, a name that differs from a switch only in letter case, or an unreadable
    /// settings file fails with an <see cref="ArgumentException"/> that says where.
    /// </summary>
    public static List<(string Name, string Value, string Where)> ReadOverrides(LaunchOptions options)
    {
        var list = new List<(string, string, string)>();
        if (options.SettingsFile != null) list.AddRange(ReadSettingsFile(options.SettingsFile));
        foreach (var (name, value) in options.Overrides) list.Add((name, value, "--set"));
        foreach (var (name, value, where) in list)
        {
            if (SwitchNames.Contains(name)) Parse(name, value, where);
            else if (name == RenderScaleSetting) ParseRenderScale(value, where);
            else if (name == AntialiasingSetting) ParseAntialiasing(value, where);
            else if (name == PlayerSettings.CameraAssistSetting) PlayerSettings.ParseOnOff(value, where);
            else if (name is PlayerSettings.SteadyPushSetting or PlayerSettings.DeckCarrySetting or PlayerSettings.CoinTipAsideSetting) PlayerSettings.ParseOnOff(value, where, name);
            else if (SwitchNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) is string meant)
                throw new ArgumentException($"{where}: unknown switch '{name}' (did you mean {meant}?).");
        }
        if (!GameEntry.HasDevAids)
        {
            if (options.DevTools) throw new ArgumentException($"Option --devtools: {GameEntry.NoDevAids}.");
            foreach (var (name, value, where) in list)
                if (name == DevToolsSetting && (bool)Parse(name, value, where))
                    throw new ArgumentException($"{where}: devtools=true, but {GameEntry.NoDevAids}.");
        }
        return list;
    }

    static IEnumerable<(string, string, string)> ReadSettingsFile(string path)
    {
        string[] lines;
        try
        {
            // A settings file is a few lines: a pipe, a device or a file of megabytes is a mistake.
            lines = Rollbay.Engine.BoundedFile.ReadAllText(path).ReplaceLineEndings("\n").Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"Settings file {path} could not be read: {e.Message}.");
        }
        var list = new List<(string, string, string)>();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.IndexOf('=');
            string where = $"{path} line {i + 1}";
            if (eq <= 0) throw new ArgumentException($"{where}: expected NAME=VALUE, not '{Rollbay.Engine.Diagnostics.Excerpt.Of(line)}'.");
            list.Add((line[..eq].Trim(), line[(eq + 1)..].Trim(), where));
        }
        return list;
    }

    static void Apply(string name, string value, string where, LaunchOptions options)
    {
        object parsed = Parse(name, value, where);
        switch (name)
        {
            case nameof(isClearGameData): isClearGameData = (bool)parsed; break;
            case nameof(currGameVersion): currGameVersion = (string)parsed; break;
            case nameof(deBugTestPlatm): deBugTestPlatm = (DeBugTestPlatm)parsed; break;
            case nameof(goalKey): goalKey = (bool)parsed; break;
            case OpenAdSetting: QnUtils.openAd = (bool)parsed; break;
            case DevToolsSetting: options.DevTools |= (bool)parsed; break;
        }
    }

    static object Parse(string name, string value, string where)
    {
        switch (name)
        {
            case nameof(isClearGameData) or nameof(goalKey) or OpenAdSetting or DevToolsSetting:
                return bool.TryParse(value, out bool b) ? b : throw Bad(where, name, value, "true or false");
            case nameof(currGameVersion):
                return value;
            case nameof(deBugTestPlatm):
                // Enum.TryParse also takes any number; only the named targets mean something.
                return Enum.TryParse(value, ignoreCase: true, out DeBugTestPlatm t) && Enum.IsDefined(t) ? t : throw Bad(where, name, value, TargetNames);
            default:
                throw new ArgumentException($"{where}: '{name}' is not a build switch. Switches: {string.Join(", ", SwitchNames)}.");
        }
    }

    /// <summary>The world's share of the window's size (the canvas always draws at full size).</summary>
    public const string RenderScaleSetting = "renderScale";

    /// <summary>A render scale from <paramref name="value"/>: a number from 0.25 to 1, or "auto" (0: chosen by the window's size).</summary>
    public static float ParseRenderScale(string value, string where) =>
        string.Equals(value, "auto", StringComparison.OrdinalIgnoreCase) ? 0f
        : float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f) && f >= 0.25f && f <= 1f ? f
        : throw Bad(where, RenderScaleSetting, value, "auto or a number from 0.25 to 1");

    /// <summary>How the window smooths the world's edges: "smooth" (the default), "msaa" or "off".</summary>
    public const string AntialiasingSetting = "antialiasing";

    static readonly (string Name, Antialiasing Value)[] AntialiasingNames =
        { ("smooth", Antialiasing.EdgeSmoothing), ("msaa", Antialiasing.Multisample), ("off", Antialiasing.Off) };

    public static Antialiasing ParseAntialiasing(string value, string where)
    {
        foreach (var (name, aa) in AntialiasingNames)
            if (string.Equals(value, name, StringComparison.OrdinalIgnoreCase)) return aa;
        throw Bad(where, AntialiasingSetting, value, string.Join(", ", AntialiasingNames.Select(n => n.Name)));
    }

    /// <summary>The antialiasing the settings of <paramref name="options"/> ask for (the last one named wins), or the default.</summary>
    public static Antialiasing AntialiasingOf(LaunchOptions options) =>
        ReadOverrides(options).LastOrDefault(o => o.Name == AntialiasingSetting) is { Name: not null } last
            ? ParseAntialiasing(last.Value, last.Where)
            : new DesktopOptions().Antialiasing;

    static string TargetNames => string.Join(", ", Enum.GetNames<DeBugTestPlatm>());

    static ArgumentException Bad(string where, string name, string value, string expected) =>
        new($"{where}: {name} takes {expected}, not '{Rollbay.Engine.Diagnostics.Excerpt.Of(value)}'.");
}
