using Rollbay.Engine.InputSystem;

namespace Rollbay.Game.Tests.Screens;

public sealed class DesktopKeysTests : ScreenFixture
{
    readonly ScriptedInput _keys = new();

    void Tap(Key key)
    {
        _keys.HoldKey(key);
        Env.Host.Step();
        _keys.ReleaseKey(key);
        Env.Host.Step();
    }

    [Fact]
    public void Enter_starts_Esc_pauses_and_resumes_and_closes_the_top_pop_up()
    {
        BootToMenu(LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc" }));
        Input.Reset(_keys);
        Tap(Key.Enter);
        Assert.IsType<Procedure_MainGame>(ProcedureManager.Instance.CurrentProcedure);
        Assert.True(Shows("UI_Game"));
        Tap(Key.Escape);
        Assert.True(Shows("UI_Pause"));
        Tap(Key.Escape);
        Assert.True(Shows("UI_Game"));
        Assert.False(Shows("UI_Pause"));
    }
}
