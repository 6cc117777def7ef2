using System.Collections;

namespace Engine;

/// <summary>A running waiting routine: an iterator stepped by the world between waits.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal bool ResumeUnscaled;
    internal bool AtEndOfFrame;
    internal long AfterFrame = long.MinValue;
    internal Func<bool>? Until;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
