namespace Rollbay.Game.Framework;

/// <summary>
/// A misuse of the framework (state machine, procedures, settings): the message says which rule was
/// broken. Nothing in the framework catches it.
/// </summary>
public sealed class GameFrameworkException(string message) : Exception(message);
