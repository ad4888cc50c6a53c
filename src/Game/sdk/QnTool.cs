using System.Text.Json.Nodes;

namespace Rollbay.Game.Sdk;

public enum VibrateType
{
    Short = 1,
    Long = 2,
}

/// <summary>The services only the platform can give the SDK: start-up, pages, vibration, exit, device facts.</summary>
public interface QnTool
{
    void init(JsonNode? config);
    void jumpMoreGame();
    void jumpPravicy();
    void exitGame();
    void vibrate(VibrateType type);
    void getDeviceInfo(JsonNode data, Action<bool, string> callBack);
    void showQnRealNameAuthPanel();
}
