using System.Text.Json.Nodes;

namespace Rollbay.Game.Sdk;

/// <summary>Level outcome texts of the reports.</summary>
public static class LevelStatus
{
    public const string GameStart = "start";
    public const string GameWin = "complete";
    public const string GameFail = "fail";
    public const string GameSkip = "skip";
}

/// <summary>Details of one ad event; a code of -999 means none.</summary>
public class AdEventParameter
{
    public const int NoCode = -999;

    public int code = NoCode;
    public string msg = "";
    public string tag = "";
    public string adId = "";

    public AdEventParameter(string adId) => this.adId = adId;

    public AdEventParameter(string adId, int code, string msg) : this(adId)
    {
        this.code = code;
        this.msg = msg;
    }

    public AdEventParameter(string adId, int code, string msg, string tag) : this(adId, code, msg) => this.tag = tag;

    public JsonObject toJsonData()
    {
        var o = new JsonObject { ["adId"] = adId };
        if (code != NoCode) o["code"] = code;
        if (msg != "") o["msg"] = msg;
        if (tag != "") o["tag"] = tag;
        return o;
    }
}

/// <summary>One queued ad event, timed when it is made.</summary>
public class EventAdInfo
{
    public KrAdType adType;
    public KrAdStatus adStatus;
    public AdEventParameter? adEventParameter;
    public long time = QnUtils.ConvertDateTimeToLong();

    public EventAdInfo(KrAdType adType, KrAdStatus adStatus, AdEventParameter? adEventParameter = null)
    {
        this.adType = adType;
        this.adStatus = adStatus;
        this.adEventParameter = adEventParameter;
    }

    public JsonObject toJsonData() => EventJson.Build("EventAdInfo", () =>
    {
        var o = new JsonObject { ["ad_type"] = (int)adType, ["ad_status"] = (int)adStatus };
        if (adEventParameter != null)
        {
            if (adEventParameter.adId != "") o["ad_id"] = adEventParameter.adId;
            o["ad_info"] = adEventParameter.toJsonData();
        }
        o["time"] = time;
        return o;
    });
}

/// <summary>One level report, timed when it is made.</summary>
public class EventLevelInfo
{
    public string levelStatus;
    public long time = QnUtils.ConvertDateTimeToLong();
    public int levelID;
    public string gameStart = "";

    public EventLevelInfo(int levelID, string levelStatus)
    {
        this.levelID = levelID;
        this.levelStatus = levelStatus;
    }

    /// <summary>The server's status numbers: start 1, complete 2, fail 3, skip 4; none for any other text.</summary>
    static int? StatusNumber(string status) => status switch
    {
        LevelStatus.GameStart => 1,
        LevelStatus.GameWin => 2,
        LevelStatus.GameFail => 3,
        LevelStatus.GameSkip => 4,
        _ => null,
    };

    public JsonObject toJsonData() => EventJson.Build("EventLevelInfo", () =>
    {
        var o = new JsonObject { ["level_id"] = levelID };
        if (StatusNumber(levelStatus) is int s) o["status"] = s;
        o["time"] = time;
        return o;
    });
}

static class EventJson
{
    /// <summary>The report's JSON form; a failure to build it is logged and an empty object goes in its place.</summary>
    public static JsonObject Build(string type, Func<JsonObject> build)
    {
        try
        {
            return build();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            QnUtils.showLog(type + " toJsonData erro msg =" + e.Message, QnLogType.Error);
            return new JsonObject();
        }
    }
}

/// <summary>A batch record of ad events; the reporter builds its batches without it.</summary>
public class EventAdData
{
    public List<JsonNode> ad_data = new();
}
