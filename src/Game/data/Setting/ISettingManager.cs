namespace Rollbay.Game.Data.Setting;

/// <summary>The settings facade: the helper's operations plus choosing the helper.</summary>
public interface ISettingManager : ISettingHelper
{
    void SetSettingHelper(ISettingHelper settingHelper);
}
