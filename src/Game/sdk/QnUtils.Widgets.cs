namespace Rollbay.Game.Sdk;

/// <summary>
/// The overlay widgets the screens place: the privacy widget on the menu and the more-games widget
/// on the settings screen. The widgets themselves plug in through the hooks, so until they are
/// compiled in these calls place nothing.
/// </summary>
public partial class QnUtils
{
    public static void showPrivacyWidget(QnAdParame qnAdParame) => ShowPrivacyWidgetCore(qnAdParame);

    public static void showMoreGamesWidget(QnAdParame qnAdParame) => ShowMoreGamesWidgetCore(qnAdParame);

    public static void hideMoreGamesWidget() => HideMoreGamesWidgetCore();

    static partial void ShowPrivacyWidgetCore(QnAdParame qnAdParame);
    static partial void ShowMoreGamesWidgetCore(QnAdParame qnAdParame);
    static partial void HideMoreGamesWidgetCore();
}
