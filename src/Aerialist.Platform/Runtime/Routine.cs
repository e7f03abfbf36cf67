using System.Collections;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// A running routine of a <see cref="Behaviour"/>. Yielding another enumerator runs it nested inside this one;
/// yielding a <see cref="Routine"/> waits until that routine has finished.
/// </summary>
public sealed class Routine : CustomYieldInstruction
{
    private Stack<IEnumerator>? nested;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Current = body;
        IsRunning = true;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; }

    public override bool KeepWaiting => IsRunning;

    internal IEnumerator Current { get; private set; }

    internal RoutineWait Wait { get; set; }

    /// <summary>Frame or physics step in which the current wait began.</summary>
    internal long WaitStamp { get; set; }

    internal double WakeTime { get; set; }

    internal CustomYieldInstruction? Condition { get; set; }

    internal void PushNested(IEnumerator child)
    {
        (nested ??= new Stack<IEnumerator>(2)).Push(Current);
        Current = child;
    }

    /// <summary>Returns to the enclosing enumerator after a nested one finished; false when there is none.</summary>
    internal bool PopNested()
    {
        if (nested is null || nested.Count == 0)
            return false;
        Current = nested.Pop();
        return true;
    }

    internal void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Wait = RoutineWait.None;
        Condition = null;
        Owner.ForgetRoutine(this);
    }
}

internal enum RoutineWait
{
    None,
    NextFrame,
    FixedStep,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
    Condition,
}
