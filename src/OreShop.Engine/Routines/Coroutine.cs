using System.Collections;

namespace OreShop.Engine;

/// <summary>Handle of a running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Component owner;
    // The routine's own body, and the routines it is waiting in (made only when it nests one).
    private IEnumerator? body;
    private Stack<IEnumerator>? nested;
    internal object? wait;
    internal double waitEnd;
    internal WaitKind waitKind;
    internal int lastFrame;
    internal bool finished;
    /// <summary>Started without a handle (<see cref="Routine.Run"/>): reused once it has ended.</summary>
    internal bool pooled;

    internal Coroutine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    /// <summary>A pooled one ready for another body.</summary>
    internal void Reuse(Component owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
        nested?.Clear();
        wait = null;
        waitEnd = 0;
        waitKind = WaitKind.NextFrame;
        lastFrame = 0;
        finished = false;
    }

    /// <summary>Lets go of what it ran, so a pooled one keeps nothing alive.</summary>
    internal void Clear()
    {
        owner = null!;
        body = null;
        nested?.Clear();
        wait = null;
    }

    /// <summary>What runs now: the innermost nested routine, or the body.</summary>
    internal IEnumerator Top => nested is { Count: > 0 } ? nested.Peek() : body!;

    internal void Push(IEnumerator routine) => (nested ??= new Stack<IEnumerator>(2)).Push(routine);

    /// <summary>Ends what runs now; false when that was the body itself.</summary>
    internal bool Pop()
    {
        if (nested is { Count: > 0 }) { nested.Pop(); return true; }
        body = null;
        return false;
    }

    public bool IsRunning => !finished;
    public Component Owner => owner;

    internal enum WaitKind { NextFrame, Scaled, Unscaled, Until, While, Routine, Custom }
}
