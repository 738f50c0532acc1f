using System.Collections;

namespace Parking.Engine;

/// <summary>A running routine of a component. Yield another routine to wait for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal int suspendedFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool Stopped { get; internal set; }

    /// <summary>The method name of a delayed or repeated invocation ("" for an action); null for an ordinary routine.</summary>
    internal string? InvokeName { get; init; }

    internal bool IsInvoke => InvokeName != null;

    public override bool KeepWaiting(Clock clock) => !IsDone;
}
