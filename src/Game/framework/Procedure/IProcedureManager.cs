/*
 * Exposes starting and looking up the game's phases; Initialize must come first, because
 * ProcedureManager's other interface members throw until it has run.
 */
using Rollbay.Game.Framework.Fsm;

namespace Rollbay.Game.Framework.Procedure;

/// <summary>The procedure machine's owner: the game's phases seen from the procedures.</summary>
public interface IProcedureManager
{
    ProcedureBase CurrentProcedure { get; }
    float CurrentProcedureTime { get; }
    /// <summary>
    /// Creates the machine with this manager as owner and the procedures as its states; a null
    /// fsmManager throws GameFrameworkException.
    /// </summary>
    void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures);
    void StartProcedure<T>() where T : ProcedureBase;
    void StartProcedure(Type procedureType);
    bool HasProcedure<T>() where T : ProcedureBase;
    bool HasProcedure(Type procedureType);
    ProcedureBase? GetProcedure<T>() where T : ProcedureBase;
    ProcedureBase? GetProcedure(Type procedureType);
}
