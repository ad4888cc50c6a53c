using System.Collections;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Loop;

/// <summary>A running stepwise task; also a handle to stop it or to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ReadyFrame;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Awaited;

    public bool IsDone { get; internal set; }
}

internal enum WaitKind { Frame, ScaledTime, RealTime, EndOfFrame, Custom, Task }
