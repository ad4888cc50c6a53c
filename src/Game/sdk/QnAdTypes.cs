using System.Globalization;
using System.Text.Json.Nodes;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Sdk;

/// <summary>Named ad locations. A location is a plain number: 7 and 8 (shop template ads) and 99999 (the timed interstitial) are used too.</summary>
public static class QnAdLocation
{
    public const int None = 0;
    public const int Home = 1;
    public const int Level = 2;
    public const int Skin = 3;
    public const int Game = 4;
    public const int Pause = 5;
    public const int Over = 6;
}

/// <summary>
/// The parameters of one ad request: its location, whether a refresh timer asks again, where an
/// in-game ad view goes (parent and margins, -1 meaning unset), its scale and the screen size when
/// the record was made.
/// </summary>
public class QnAdParame
{
    public int location;
    public bool isTimeRefresh;
    public Transform? parent;
    public float left = -1;
    public float top = -1;
    public float right = -1;
    public float bottom = -1;
    public float scale = 1;
    public int winSizeWidth = Input.ScreenWidth;
    public int winSizeHeight = Input.ScreenHeight;

    public QnAdParame() { }

    public QnAdParame(int location, bool isTimeRefresh)
    {
        this.location = location;
        this.isTimeRefresh = isTimeRefresh;
    }

    public QnAdParame(Transform? parent, float left, float top, float right, float bottom)
    {
        this.parent = parent;
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    public QnAdParame(Transform? parent, float left, float top, float right, float bottom, float scale)
        : this(parent, left, top, right, bottom) => this.scale = scale;

    public override string ToString() =>
        "adParame: #location=" + location + "  #parent=" + parent?.Name + " #left=" + Num(left) + " #top=" + Num(top)
        + " #right=" + Num(right) + " #bottom=" + Num(bottom) + " #scale=" + Num(scale);

    /// <summary>
    /// The JSON text the native side reads: the ten fields in declaration order. The node is a scene
    /// object the native side cannot use, so "parent" is always null.
    /// </summary>
    public string toJson()
    {
        parent = null;
        var o = new JsonObject
        {
            ["location"] = location,
            ["isTimeRefresh"] = isTimeRefresh,
            ["parent"] = null,
            ["left"] = left,
            ["top"] = top,
            ["right"] = right,
            ["bottom"] = bottom,
            ["scale"] = scale,
            ["winSizeWidth"] = winSizeWidth,
            ["winSizeHeight"] = winSizeHeight,
        };
        return QnJson.ToCompact(o);
    }

    /// <summary>A float in the shortest invariant form: "-1", "1", "0.5".</summary>
    internal static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The server's switches for one location; a location without an entry allows both kinds.</summary>
public class QnAdConfig
{
    public int location = -1;
    public bool show_banner_ad = true;
    public bool show_intersitial_ad = true;

    /// <summary>
    /// One entry of "ad_location_configs". Every key is required; a number or boolean may also come
    /// as its text. A missing key or a value that does not parse raises <see cref="FormatException"/>.
    /// </summary>
    public static QnAdConfig FromJson(JsonNode? entry)
    {
        if (entry is not JsonObject o) throw new FormatException("entry is not a JSON object: " + QnJson.ToCompact(entry));
        return new QnAdConfig
        {
            location = int.Parse(Required(o, "location"), NumberStyles.Integer, CultureInfo.InvariantCulture),
            show_banner_ad = bool.Parse(Required(o, "show_banner_ad").Trim()),
            show_intersitial_ad = bool.Parse(Required(o, "show_intersitial_ad").Trim()),
        };
    }

    static string Required(JsonObject o, string key) =>
        o[key] is JsonValue v ? QnJson.TextOf(v) : throw new FormatException("entry lacks \"" + key + "\": " + QnJson.ToCompact(o));

    public override string ToString() =>
        "#location=" + location + " #show_banner_ad=" + (show_banner_ad ? "True" : "False")
        + " #show_intersitial_ad=" + (show_intersitial_ad ? "True" : "False");
}

/// <summary>Ad kinds as the reporting server counts them.</summary>
public enum KrAdType
{
    BANNER = 1,
    INTERSTITIAL = 2,
    REWARD_VIDEO = 3,
    SPLASH = 4,
    NATIVE_BANNER = 5,
    NATIVE_INTERSTITIAL = 6,
    NATIVE_ICON = 7,
    INTERSTITIAL_VIDEO = 8,
    NATIVE = 9,
    NATIVE_TEMPLATE = 10,
    NATIVE_SPLASH = 11,
    NATIVE_TEMPLATE_SPLASH = 12,
    NATIVE_TEMPLATE_INTERSTITIAL = 13,
    NATIVE_TEMPLATE_BANNER = 14,
}

/// <summary>Ad events as the reporting server counts them (8 and 9 are not used).</summary>
public enum KrAdStatus
{
    REQUEST = 0,
    REQUEST_SUCCESS = 1,
    REQUEST_FAIL = 2,
    SHOW_SUCCESS = 3,
    SHOW_FAIL = 4,
    CLICK = 5,
    REWARD_SUCCESS = 6,
    REWARD_FAIL = 7,
    AD_ID_REQUEST = 10,
    AD_ID_REQUEST_SUCCESS = 11,
    AD_ID_REQUEST_FAIL = 12,
}
