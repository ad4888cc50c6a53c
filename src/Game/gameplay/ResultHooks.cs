using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>How the level session's result views reach a watcher: the autopilot, a direct session, tests.</summary>
public sealed class ResultHooks
{
    /// <summary>Off in sessions that play courses without the menu: the result views' buttons lead to it.</summary>
    public bool ShowResultViews = true;

    /// <summary>Called with "UI_GameWin" or "UI_GameLose" when the session asks for one.</summary>
    public Action<string>? ViewOpened;

    public static ResultHooks Current => World.CurrentState<ResultHooks>();
}
