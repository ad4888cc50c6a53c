namespace Rollbay.Game.Framework.Fsm;

/// <summary>What every state machine shows the registry, whatever its owner type.</summary>
public abstract class FsmBase
{
    string m_Name = "";

    public string Name
    {
        get => m_Name;
        protected set => m_Name = value ?? "";
    }

    public abstract Type OwnerType { get; }
    public abstract int FsmStateCount { get; }
    public abstract bool IsRunning { get; }
    public abstract bool IsDestroyed { get; }
    /// <summary>Full type name of the current state; null when not running.</summary>
    public abstract string? CurrentStateName { get; }
    public abstract float CurrentStateTime { get; }

    public abstract void Update(float elapseSeconds, float realElapseSeconds);
    public abstract void Shutdown();
}
