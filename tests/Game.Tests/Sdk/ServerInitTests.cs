/*
 * Follows actions registered for the end of the SDK's start-up: held while a tool exists but the
 * signal is missing, run in order when it comes, run at once afterwards, and dropped when there is
 * no tool. The tests create the SDK object without switching it on and set the static qnTool
 * themselves, so they decide when the signal is given.
 */
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

public sealed class ServerInitTests : SdkFixture
{
    public ServerInitTests() => SetTarget("Editor");

    [Fact]
    public void Waiting_actions_run_in_order_after_the_sdk_counts_as_initialised_and_later_ones_at_once()
    {
        // An SDK object that was never switched on: its start-up has not run, so the signal is ours to give.
        var sdk = QnUtils.CreateSdkObject().GetComponent<QnUtils>()!;
        // Registration needs a tool; without one the actions would be dropped, as the next test
        // shows.
        QnUtils.qnTool = new QnToolDebug();
        var seen = new List<string>();
        // Records the state seen from inside the action, which proves that the flag is set before
        // the waiting actions run.
        QnUtils.registerServerInitEvent(() => seen.Add("first:" + QnUtils.commonIsInit));
        QnUtils.registerServerInitEvent(() => seen.Add("second:" + QnUtils.checkCommonIsInit()));
        Assert.Empty(seen);

        sdk.emitServerInit();
        QnUtils.registerServerInitEvent(() => seen.Add("later"));

        Assert.Equal(new[] { "first:True", "second:True", "later" }, seen);
        Assert.Equal("[QnCommon]:组件初始化成功！", Texts()[0]);
        Assert.Empty(QnUtils.serverInitEvents);

        // The list was emptied by the first signal, so a second one logs its line again but runs
        // no action twice.
        sdk.emitServerInit();
        Assert.Equal(3, seen.Count);
        Assert.Equal(2, Texts().Count(l => l == "[QnCommon]:组件初始化成功！"));
    }

    [Fact]
    public void Without_a_tool_actions_are_dropped_with_their_line()
    {
        bool ran = false;

        QnUtils.registerServerInitEvent(() => ran = true);

        Assert.False(ran);
        Assert.Empty(QnUtils.serverInitEvents);
        Assert.Equal(new[] { "[QnCommon]:组件未完成基础初始化，不执行回调监听" }, Texts());
    }

    [Fact]
    public void Not_initialised_is_reported_by_the_check()
    {
        Assert.False(QnUtils.checkCommonIsInit());
        Assert.Equal(new[] { "[QnCommon]:组件未初始化成功！" }, Texts());
    }

    [Fact]
    public void A_failing_waiting_action_on_android_is_caught_and_logged_by_the_tool()
    {
        SetTarget("Android");
        var sdk = QnUtils.CreateSdkObject();
        QnUtils.instance = sdk.GetComponent<QnUtils>();
        QnUtils.qnTool = new QnToolNativeAndroid();
        QnUtils.registerServerInitEvent(() => throw new InvalidOperationException("boom"));

        // The tool's own init gives the signal here. The exception from the action stops inside
        // it, and the SDK still counts as initialised.
        QnUtils.qnTool.init(null);

        Assert.True(QnUtils.commonIsInit);
        Assert.Contains("[QnCommon]:erro 初始化安卓端工具类异常！ #msg=boom", Texts());
    }
}
