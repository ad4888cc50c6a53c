namespace Rollbay.Game.Sdk;

/// <summary>Typed form of one local configuration entry; the configuration code itself works on the JSON tree.</summary>
public class LocalConfigModel
{
    public string? app_id;
    public string? package_name;
    public string? banner_id;
    public string? intersititial_id;
    public string? reward_video_id;
}

public class LocalConfigJsonArryModel
{
    public LocalConfigModel? wechat;
    public LocalConfigModel? test;
}
