/*
 * Puts the screen controllers and the two caption components into the component registry while the
 * assembly loads, so nothing has to call it by hand. A controller class left off the list is not
 * registered here, so a new screen needs a line of its own.
 */
using System.Runtime.CompilerServices;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Screens;

/// <summary>
/// The view controllers, registered under their names so the view manager finds each view's by
/// "view name + _Ctrl", and the two caption components the view templates name.
/// </summary>
static class ScreenControllers
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its components at load is intended.
    /// <summary>
    /// The runtime runs a module initializer once, before other code of the module is used; it has
    /// to stay static, parameterless and void.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ComponentRegistry.Register<UI_Loading_Ctrl>();
        ComponentRegistry.Register<UI_Main_Ctrl>();
        ComponentRegistry.Register<UI_Game_Ctrl>();
        ComponentRegistry.Register<UI_Pause_Ctrl>();
        ComponentRegistry.Register<UI_GameWin_Ctrl>();
        ComponentRegistry.Register<UI_GameLose_Ctrl>();
        ComponentRegistry.Register<UI_Shop_Ctrl>();
        ComponentRegistry.Register<UI_AddCoin_Ctrl>();
        ComponentRegistry.Register<UI_CoinTween_Ctrl>();
        ComponentRegistry.Register<UI_Tips_Ctrl>();
        ComponentRegistry.Register<UI_Set_Ctrl>();
        ComponentRegistry.Register<UI_TestLevel_Ctrl>();
        ComponentRegistry.Register<UI_Turntable_Ctrl>();
        ComponentRegistry.Register<UI_SkinTrial_Ctrl>();

        ComponentRegistry.Register<LocalPicture>();
        // The setter is typed to one component, so LocalText needs its own registration for the
        // same field name.
        ComponentRegistry.RegisterField<LocalPicture>("key", static (c, v) => c.key = v.AsString());
        ComponentRegistry.Register<LocalText>();
        ComponentRegistry.RegisterField<LocalText>("key", static (c, v) => c.key = v.AsString());
    }
}
