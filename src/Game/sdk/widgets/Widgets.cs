using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk.Widgets;

/// <summary>The privacy widget: opens the native privacy page on Android, the SDK's privacy panel elsewhere.</summary>
public sealed class PrivacyWidget : SdkClickView
{
    protected override void OnButton(string btnName)
    {
        if (PlatUtils.isAndroid) QnUtils.qnTool?.jumpPravicy();
        else QnUtils.showPrivacyPanel(true);
    }
}

/// <summary>The more-games widget: opens the platform's more-games page.</summary>
public sealed class MoreGameWidget : SdkClickView
{
    protected override void OnButton(string btnName) => QnUtils.qnTool?.jumpMoreGame();
}
