/*
 * Drives one C# iterator, and the iterators it yields, as a stack whose top is the one running.
 * Advance steps the top until it yields a wait, stores that wait in kind and its companion field,
 * and returns true; it returns false once the routine is over. Ready then tests the stored wait,
 * so the caller alternates the two: Advance, Ready until true, Advance again. Stop, a thrown
 * exception and a normal finish all end in IsDone.
 */
using System.Collections;

namespace Pinfold.Engine;

/// <summary>A running routine: a C# iterator owned by a component, resumed by the engine as its waits allow.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, Custom, EndOfFrame, Fixed, Routine }

    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double resumeAt;
    internal CustomYieldInstruction? custom;
    internal Routine? waitingOn;
    /// <summary>
    /// Stops a next-frame wait from passing in the frame that set it: run in frame 10, it is ready
    /// from frame 11.
    /// </summary>
    internal int lastFrameRun;

    public bool IsDone { get; private set; }

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        custom = null;
        waitingOn = null;
    }

    /// <summary>Runs the routine up to its next wait. Returns false when it has finished.</summary>
    internal bool Advance(TimeState time)
    {
        lastFrameRun = time.FrameCount;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {owner} failed: {e}");
                Stop();
                return false;
            }
            // Must come before the Pop below: Stop has emptied the stack, and popping an empty
            // stack throws.
            if (IsDone) return false; // stopped from inside its own step
            // A finished nested iterator hands back to its parent within this same call, so no
            // frame is lost.
            if (!more) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: kind = WaitKind.NextFrame; return true;
                // At game time 2.0, a wait of 0.5 seconds gives resumeAt 2.5.
                case WaitForSeconds w: kind = WaitKind.GameTime; resumeAt = time.TimeAsDouble + w.Seconds; return true;
                case WaitForSecondsRealtime w: kind = WaitKind.RealTime; resumeAt = time.UnscaledTimeAsDouble + w.Seconds; return true;
                case WaitForEndOfFrame: kind = WaitKind.EndOfFrame; return true;
                case WaitForFixedUpdate: kind = WaitKind.Fixed; return true;
                case CustomYieldInstruction c: kind = WaitKind.Custom; custom = c; return true;
                case Routine r: kind = WaitKind.Routine; waitingOn = r; return true;
                // The nested iterator starts at once; its parent stays below it on the stack until
                // it ends.
                case IEnumerator nested: stack.Push(nested); continue;
                default: kind = WaitKind.NextFrame; return true;
            }
        }
        IsDone = true;
        return false;
    }

    /// <summary>True when the wait set by the last step is over (checked in the frame's routine phase).</summary>
    internal bool Ready(TimeState time)
    {
        switch (kind)
        {
            case WaitKind.NextFrame: return time.FrameCount > lastFrameRun;
            // The small tolerance lets a time sum that rounds just under resumeAt still count as
            // reached.
            case WaitKind.GameTime: return time.TimeAsDouble >= resumeAt - 1e-9;
            case WaitKind.RealTime: return time.UnscaledTimeAsDouble >= resumeAt - 1e-9;
            case WaitKind.Custom:
                bool keep;
                try { keep = custom!.KeepWaiting; } // a custom wait always has its instruction
                catch (Exception e) { Log.Error($"Wait of {owner} failed: {e}"); Stop(); return false; }
                if (keep) return false;
                custom = null;
                return true;
            case WaitKind.Routine:
                // A routine that was stopped or failed also has IsDone set, so it releases its
                // waiter just as a finished one does.
                if (waitingOn != null && !waitingOn.IsDone) return false;
                waitingOn = null;
                return true;
            // EndOfFrame and Fixed waits are never ready here; only a direct call to Advance
            // resumes them.
            default: return false;
        }
    }
}
