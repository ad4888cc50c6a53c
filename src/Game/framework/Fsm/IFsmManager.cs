/*
 * Creates, finds and destroys machines, while ticking them and shutting them all down stay on
 * FsmManager, outside this interface.
 */
namespace Rollbay.Game.Framework.Fsm;

/// <summary>The registry of state machines.</summary>
public interface IFsmManager
{
    int Count { get; }
    bool HasFsm<T>() where T : class;
    IFsm<T>? GetFsm<T>() where T : class;
    FsmBase[] GetAllFsms();
    IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class;
    IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class;
    IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class;
    IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class;
    /// <summary>
    /// Returns false when no machine has that owner type.
    /// </summary>
    bool DestroyFsm<T>() where T : class;
}
