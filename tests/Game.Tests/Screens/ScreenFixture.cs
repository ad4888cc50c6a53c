using Rollbay.Engine.UI;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Procedure;

namespace Rollbay.Game.Tests.Screens;

/// <summary>
/// The whole game, headless, at 30 frames a second unless a test class asks for another rate: booted to the menu the way a player gets there,
/// with helpers to press buttons by path and to record the events the screens publish.
/// </summary>
public abstract class ScreenFixture : IDisposable
{
    protected readonly GameTestEnv Env;

    protected ScreenFixture(float frameTime = 1f / 30f) => Env = new GameTestEnv(frameTime);
    protected readonly List<(string Name, object? Data)> Events = new();

    public virtual void Dispose() => Env.Dispose();

    /// <summary>Boots and runs the loading bar out, then one frame more so the menu has had its first frame.</summary>
    protected void BootToMenu(LaunchOptions? options = null)
    {
        Env.Boot(options);
        // The packages load on another thread: under a busy machine that can outlast any count of frames.
        RealTimeSteps.Until(Env.Host, () => ProcedureManager.Instance.CurrentProcedure is Procedure_Meun, "the menu never came");
        Env.Host.Step(2);
    }

    protected void StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Env.Host.Step();
        Assert.True(done(), $"not reached within {maxFrames} frames");
    }

    protected static T View<T>(string name) where T : UI_ctrl => Assert.IsType<T>(UIMgr.Instance.uiDic[name]);

    protected static bool Shows(string name) => UIMgr.Instance.uiDic.ContainsKey(name);

    protected static void Press(UI_ctrl ctrl, string path)
    {
        var button = ctrl.view[path].GetComponent<Button>();
        Assert.NotNull(button);
        button.Click();
    }

    /// <summary>Starts recording every emission of the named events, in order.</summary>
    protected void Record(params string[] names)
    {
        foreach (var name in names)
            EventMgr.Instance.AddListener(name, (n, data) => Events.Add((n, data)));
    }

    protected static string TextOf(UI_ctrl ctrl, string path) => ctrl.view[path].GetComponent<Text>()!.Value;
}
