using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

public sealed class LauncherWakeTests : SdkFixture
{
    /// <summary>The scene hands the launcher the SDK object switched off; the launcher's start-up switches it on.</summary>
    [Fact]
    public void The_launcher_wakes_the_sdk_object_it_is_given()
    {
        SetTarget("Editor");
        WriteConfigs(ValidDocument());
        // The launch procedure's entry reads the tables while the launcher starts.
        CopyTables();
        var sdk = QnUtils.CreateSdkObject();
        Assert.Null(QnUtils.instance);

        var launcher = new GameObject(nameof(GameLanch));
        launcher.SetActive(false);
        launcher.AddComponent<GameLanch>().qnUtils = sdk;
        launcher.SetActive(true);

        Assert.True(sdk.ActiveSelf);
        Assert.Same(sdk.GetComponent<QnUtils>(), QnUtils.instance);
        Assert.True(QnUtils.commonIsInit);
    }

    /// <summary>On the OPPO quick game the launcher asks for the privacy panel right after waking the SDK.</summary>
    [Theory]
    [InlineData("Oppo", true)]
    [InlineData("Editor", false)]
    public void The_privacy_panel_is_asked_for_at_start_on_the_oppo_target_only(string target, bool asked)
    {
        SetTarget(target);
        WriteConfigs(ValidDocument());
        CopyTables();
        var sdk = QnUtils.CreateSdkObject();
        var launcher = new GameObject(nameof(GameLanch));
        launcher.SetActive(false);
        launcher.AddComponent<GameLanch>().qnUtils = sdk;

        launcher.SetActive(true);

        var lines = Texts().ToList();
        int panel = lines.IndexOf("[QnCommon]:[showPrivacyPanel] #privacyIsOk=-1");
        Assert.Equal(asked, panel >= 0);
        if (asked) Assert.True(panel < lines.IndexOf("GameLanch_3") && panel > lines.IndexOf("[QnCommon]:当前平台为：Oppo快游戏"));
    }

    void CopyTables()
    {
        string from = Path.Combine(AppContext.BaseDirectory, "Resources", "Excels");
        string to = Path.Combine(Root, "res", "Excels");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
