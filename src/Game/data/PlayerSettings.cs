using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Storage;
using Rollbay.Game.Framework;
using Rollbay.Game.Util;

namespace Rollbay.Game.Data;

/// <summary>
/// The player's settings that the saved record has no place for: how strongly a drag steers and
/// whether the camera keeps the path ahead in view. Each lives under its own store key beside the
/// record, so the record's bytes never change for them. A stored value of the wrong kind or out of
/// range is kept aside under the key plus ".unreadable" with a warning, and the default is used.
/// </summary>
public static class PlayerSettings
{
    public const string SensitivityKey = "Rollbay.settings.dragSensitivity";
    public const string CameraAssistKey = "Rollbay.settings.cameraAssist";

    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f;

    /// <summary>
    /// Axis units per window pixel of drag at sensitivity 1. At 0.2 a brisk swipe of 200 pixels in
    /// 0.3 s rolls the ball about 5.5 m on the first course, and a slow 3 pixels a frame is still
    /// felt; the clamps of a frame's drag (10 sideways, 15 forward) bite only on flicks of 50 to 75
    /// pixels within one frame.
    /// </summary>
    public const float PointerScale = 0.2f;

    /// <summary>The launch setting that gives the camera assist's value until the player picks one ("on" or "off").</summary>
    public const string CameraAssistSetting = "cameraAssist";

    /// <summary>
    /// The launch setting that makes the push in the air and the pull-back brake the same per second
    /// at any frame rate ("on" or "off"). Off, each rendered frame adds the full push and the full 0.9
    /// brake, as the controller's law reads, so they grow with the frame rate; the player's profile
    /// turns it on.
    /// </summary>
    public const string SteadyPushSetting = "steadyPush";

    /// <summary>
    /// The launch setting that lets a moving platform carry the ball that stands on it ("on" or
    /// "off"). Off, only the friction of rolling takes the ball along, so a ball waiting on a deck that
    /// sets off at once falls behind and drops off its back edge; the player's profile turns it on.
    /// </summary>
    public const string DeckCarrySetting = "deckCarry";

    /// <summary>
    /// The launch setting that shows a coin's pickup tip small in the top right corner instead of
    /// rising over the middle of the screen ("on" or "off"); the player's profile turns it on.
    /// </summary>
    public const string CoinTipAsideSetting = "coinTipAside";

    /// <summary>Drag sensitivity, 0.5 to 2 (1 unless the player chose another); setting it applies it at once.</summary>
    public static float Sensitivity
    {
        get
        {
            if (!Readable(SensitivityKey, KeyValueStore.StoredKind.Float)) return 1f;
            float v = QNLocalStorage.getFloatItem(SensitivityKey, 1f);
            if (v >= MinSensitivity && v <= MaxSensitivity) return v;
            KeepAside(SensitivityKey);
            return 1f;
        }
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : 1f, MinSensitivity, MaxSensitivity);
            QNLocalStorage.setFloatItem(SensitivityKey, v);
            ApplySensitivity(v);
            Changes++;
        }
    }

    /// <summary>Sets the pointer's axis scale from the stored sensitivity.</summary>
    public static void ApplySensitivity() => ApplySensitivity(Sensitivity);

    static void ApplySensitivity(float sensitivity) => Input.AxisScale = PointerScale * sensitivity;

    /// <summary>
    /// Whether the camera assist is on: the player's stored choice, else the launch setting
    /// "cameraAssist" (the player's profile turns it on), else off.
    /// </summary>
    public static bool CameraAssist
    {
        get
        {
            if (Readable(CameraAssistKey, KeyValueStore.StoredKind.Int))
            {
                int v = QNLocalStorage.getIntItem(CameraAssistKey, -1);
                if (v is 0 or 1) return v == 1;
                KeepAside(CameraAssistKey);
            }
            return ProfileCameraAssist;
        }
        set
        {
            QNLocalStorage.setIntItem(CameraAssistKey, value ? 1 : 0);
            Changes++;
        }
    }

    /// <summary>Moves whenever a setting here is set, so a reader may keep what it read until then.</summary>
    public static int Changes { get; private set; }

    /// <summary>The launch setting's camera assist; off when the launch names none.</summary>
    public static bool ProfileCameraAssist =>
        GameEntry.Options.Overrides.TryGetValue(CameraAssistSetting, out var v) && ParseOnOff(v, "--set");

    /// <summary>Whether the launch turned the steady push on; read every frame, so it allocates nothing.</summary>
    public static bool SteadyPush => LaunchOn(SteadyPushSetting);

    /// <summary>Whether the launch turned the deck carry on; read at every contact, so it allocates nothing.</summary>
    public static bool DeckCarry => LaunchOn(DeckCarrySetting);

    /// <summary>Whether the launch put the coin tip aside.</summary>
    public static bool CoinTipAside => LaunchOn(CoinTipAsideSetting);

    static bool LaunchOn(string setting) =>
        GameEntry.Options.Overrides.TryGetValue(setting, out var v)
        && (v.Equals("on", StringComparison.OrdinalIgnoreCase) || v.Equals("true", StringComparison.OrdinalIgnoreCase));

    /// <summary>"on"/"true" or "off"/"false", in any letter case; anything else is refused with where it came from.</summary>
    public static bool ParseOnOff(string value, string where, string name = CameraAssistSetting) => value.ToLowerInvariant() switch
    {
        "on" or "true" => true,
        "off" or "false" => false,
        _ => throw new ArgumentException($"{where}: {name} takes on or off, not '{value}'."),
    };

    /// <summary>True when the key holds a value of <paramref name="kind"/>; a value of another kind is kept aside.</summary>
    static bool Readable(string key, KeyValueStore.StoredKind kind)
    {
        var held = QNLocalStorage.kindOfItem(key);
        if (held == KeyValueStore.StoredKind.Absent) return false;
        if (held == kind) return true;
        KeepAside(key);
        return false;
    }

    static void KeepAside(string key)
    {
        string aside = key + GameLocalMgr.UnreadableSuffix;
        if (QNLocalStorage.copyItem(key, aside)) QNLocalStorage.removeItem(key);
        Debugger.LogWarning($"The stored setting '{key}' could not be read; it is kept as '{aside}' and the default is used.");
    }
}
