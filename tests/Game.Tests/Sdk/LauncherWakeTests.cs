using Rollbay.Engine.Scene;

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

    void CopyTables()
    {
        string from = Path.Combine(AppContext.BaseDirectory, "Resources", "Excels");
        string to = Path.Combine(Root, "res", "Excels");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
