using System.Collections;

namespace HollowRidge.Engine.Core;

/// <summary>A running resumable routine owned by a component.</summary>
public sealed class Routine
{
    // Room for a body and the routines it waits on, made with the routine rather than at its first start.
    readonly Stack<IEnumerator> stack = new(4);
    internal Wait? CurrentWait;
    internal Routine? WaitingOn;
    internal int ResumeFrame;

    /// <summary>A routine with nothing to run, counted as finished until it is restarted.</summary>
    internal Routine(Component owner)
    {
        Owner = owner;
        IsDone = true;
    }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>In the runner's list (a finished routine stays there until the end of the runner's pass).</summary>
    internal bool Listed;

    /// <summary>A finished routine made ready to run <paramref name="body"/> from its start.</summary>
    internal void Rearm(IEnumerator body)
    {
        stack.Clear();
        stack.Push(body);
        CurrentWait = null;
        WaitingOn = null;
        ResumeFrame = 0;
        IsDone = false;
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        CurrentWait = null;
        WaitingOn = null;
    }

    internal bool ReadyToResume(Clock clock)
    {
        if (clock.FrameCount < ResumeFrame) return false;
        if (WaitingOn is not null) return WaitingOn.IsDone;
        return CurrentWait is null || CurrentWait.IsDone(clock);
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Advance(RoutineRunner runner, Clock clock)
    {
        CurrentWait = null;
        WaitingOn = null;
        while (!IsDone && stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            switch (yielded)
            {
                case null:
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case Wait wait:
                    wait.Begin(clock);
                    CurrentWait = wait;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    WaitingOn = other;
                    ResumeFrame = clock.FrameCount;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException($"a routine of {Owner} yielded {yielded.GetType().Name}, which is not a wait");
            }
        }
        IsDone = true;
    }
}
