using System.Collections;

namespace OreShop.Engine;

/// <summary>Handle of a running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? wait;
    internal double waitEnd;
    internal WaitKind waitKind;
    internal int lastFrame;
    internal bool finished;

    internal Coroutine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsRunning => !finished;
    public Component Owner => owner;

    internal enum WaitKind { NextFrame, Scaled, Unscaled, Until, While, Routine, Custom }
}
