/*
 * Creates machines, registers them under unique names and ticks them all from Update. Creation
 * goes through a name check, Fsm<T>.Create and Register, while HasFsm, GetFsm and DestroyFsm
 * search by owner type. Shutdown closes each machine before emptying the registry.
 */
namespace Rollbay.Game.Framework.Fsm;

/// <summary>
/// Holds the machines by name. Machines are found again by their owner type: the game keeps one
/// machine per owner type, so the first one with that owner type is the one.
/// </summary>
public sealed class FsmManager : IFsmManager
{
    /// <summary>
    /// A null name counts as the empty one, which the overloads without a name also use, so only
    /// one unnamed machine fits at a time, whatever its owner type.
    /// </summary>
    readonly Dictionary<string, FsmBase> m_Fsms = new(StringComparer.Ordinal);
    readonly List<FsmBase> m_TempFsms = new();

    public int Count => m_Fsms.Count;

    public bool HasFsm<T>() where T : class => FindByOwner(typeof(T)) != null;

    public IFsm<T>? GetFsm<T>() where T : class => FindByOwner(typeof(T)) as IFsm<T>;

    public FsmBase[] GetAllFsms() => m_Fsms.Values.ToArray();

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class => CreateFsm("", owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class
    {
        // Checked before Create, so a name clash throws before any state's OnInit has run.
        CheckFreeName(name);
        return Register(name, Fsm<T>.Create(name, owner, states));
    }

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class => CreateFsm("", owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class
    {
        CheckFreeName(name);
        return Register(name, Fsm<T>.Create(name, owner, states));
    }

    public bool DestroyFsm<T>() where T : class
    {
        var fsm = FindByOwner(typeof(T));
        if (fsm == null) return false;
        fsm.Shutdown();
        foreach (var pair in m_Fsms)
        {
            if (!ReferenceEquals(pair.Value, fsm)) continue;
            m_Fsms.Remove(pair.Key);
            // A machine is registered under one name only, so the search can stop here.
            break;
        }
        return true;
    }

    /// <summary>Updates the machines registered when the pass began; creations and removals during it wait.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_TempFsms.Clear();
        if (m_Fsms.Count == 0) return;
        // The copy lets a state create or destroy machines during its update without disturbing
        // this loop.
        m_TempFsms.AddRange(m_Fsms.Values);
        foreach (var fsm in m_TempFsms)
        {
            // A machine destroyed earlier in this pass is still in the copy and must not be
            // ticked.
            if (fsm.IsDestroyed) continue;
            fsm.Update(elapseSeconds, realElapseSeconds);
        }
    }

    public void Shutdown()
    {
        foreach (var fsm in m_Fsms.Values) fsm.Shutdown();
        m_Fsms.Clear();
        m_TempFsms.Clear();
    }

    void CheckFreeName(string name)
    {
        if (m_Fsms.ContainsKey(name ?? "")) throw new GameFrameworkException($"Already exist FSM '{name}'.");
    }

    Fsm<T> Register<T>(string name, Fsm<T> fsm) where T : class
    {
        m_Fsms.Add(name ?? "", fsm);
        return fsm;
    }

    FsmBase? FindByOwner(Type ownerType)
    {
        // Types must match exactly: a machine created for a base type is not found by its owner's
        // derived type.
        foreach (var fsm in m_Fsms.Values)
            if (fsm.OwnerType == ownerType) return fsm;
        return null;
    }
}
