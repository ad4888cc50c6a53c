/*
 * Checks how often the renderer redraws while the menu is left alone, and that input or a running
 * level brings back drawing in every frame. BootAndRest leaves the menu at rest with a scripted
 * input in place, and each test goes on from there through _input and the frame count. The
 * renderer is installed before the boot, and the input is swapped only once the menu is up.
 */
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Rendering;
using Rollbay.Game.Screens;

namespace Rollbay.Game.Tests.Screens;

public sealed class MenuRestTests : ScreenFixture
{
    readonly ScriptedInput _input = new();
    WorldRenderer _renderer = null!;

    void BootAndRest()
    {
        _renderer = WorldRenderer.Install(Env.Host.World);
        BootToMenu();
        // From here on the game reads _input, so the tests must feed that object and not the
        // host's own input.
        Input.Reset(_input);
        Assert.Equal(1, _renderer.RedrawEvery);
        // A second and a little more with nobody touching the menu.
        Env.Host.Step(32);
        Assert.Equal(MenuRest.RestingRedrawEvery, _renderer.RedrawEvery);
    }

    public static TheoryData<string> Inputs => new() { "pointer moved", "button held", "key tapped", "wheel", "text typed", "stick" };

    static void Give(ScriptedInput input, string what)
    {
        switch (what)
        {
            case "pointer moved": input.MoveBy(3, 0); break;
            case "button held": input.Press(); break;
            case "key tapped": input.TapKey(Key.Space); break;
            case "wheel": input.Scroll(1); break;
            case "text typed": input.Type("a"); break;
            case "stick": input.SetStick(0.5f, 0); break;
        }
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void The_resting_menu_draws_every_frame_again_from_the_frame_of_the_first_input(string what)
    {
        BootAndRest();
        Give(_input, what);
        // A single step is allowed: the frame that sees the input must already be back at full
        // rate.
        Env.Host.Step();
        Assert.Equal(1, _renderer.RedrawEvery);
        Assert.False(Env.Host.World.FindObjectOfType<MenuRest>()!.Resting);
    }

    [Fact]
    public void It_rests_again_after_a_quiet_second_and_never_in_a_level()
    {
        BootAndRest();
        _input.MoveBy(3, 0);
        // 20 frames are about 0.67 s, too short to rest again. The next 20 make 1.33 s in all,
        // past the quiet second.
        Env.Host.Step(20);
        Assert.Equal(1, _renderer.RedrawEvery);
        Env.Host.Step(20);
        Assert.Equal(MenuRest.RestingRedrawEvery, _renderer.RedrawEvery);

        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        // Three seconds without input would have put the menu to rest, so a value of 1 here comes
        // from being in a level.
        Env.Host.Step(90);
        Assert.True(Shows("UI_Game"));
        Assert.Equal(1, _renderer.RedrawEvery);
    }
}
