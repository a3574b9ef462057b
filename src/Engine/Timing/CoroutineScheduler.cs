using System.Collections;

namespace Engine;

/// <summary>Runs staged routines: resumes each one when its wait is over, after Update or at the end of the frame.</summary>
internal static class CoroutineScheduler
{
    // Frame deltas are floats: 25 frames of 0.02 s must count as half a second.
    private const double TimeTolerance = 1e-5;

    private static List<Coroutine> _waiting = new(128);
    private static List<Coroutine> _waitingNext = new(128);
    private static List<Coroutine> _endOfFrame = new(16);
    private static List<Coroutine> _endOfFrameNext = new(16);

    /// <summary>Routines queued to resume, stopped ones not yet dropped included.</summary>
    internal static int WaitingCount => _waiting.Count + _endOfFrame.Count;

    internal static void Reset()
    {
        _waiting.Clear();
        _waitingNext.Clear();
        _endOfFrame.Clear();
        _endOfFrameNext.Clear();
    }

    internal static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || owner.Owner is null || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("Coroutine couldn't be started because '" + owner.Name + "' is inactive or destroyed");
            coroutine.IsDone = true;
            return coroutine;
        }
        (owner.Coroutines ??= new List<Coroutine>(4)).Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    internal static void Stop(Coroutine coroutine)
    {
        if (coroutine.IsDone) return;
        Finish(coroutine);
    }

    internal static void StopAll(Behaviour owner)
    {
        var list = owner.Coroutines;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--) list[i].IsDone = true;
        list.Clear();
    }

    /// <summary>Resumes routines waiting on a frame, on time, on a condition, on a routine or on an operation.</summary>
    internal static void RunFrame() => RunList(ref _waiting, ref _waitingNext);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal static void RunEndOfFrame() => RunList(ref _endOfFrame, ref _endOfFrameNext);

    private static void RunList(ref List<Coroutine> current, ref List<Coroutine> next)
    {
        // Routines that yield again while the list runs go to the other buffer, so each resumes once per pass.
        (current, next) = (next, current);
        var list = next;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDone) continue;
            if (IsReady(c)) Advance(c);
            else Enqueue(c);
        }
        list.Clear();
    }

    private static bool IsReady(Coroutine c) => c.Kind == WaitKind.EndOfFrame || (Time.FrameCount > c.YieldFrame && c.Kind switch
    {
        WaitKind.NextFrame or WaitKind.EndOfFrame => true,
        WaitKind.GameSeconds => Time.GameTime >= c.ResumeAt - TimeTolerance,
        WaitKind.RealSeconds => Time.RealtimeDouble >= c.ResumeAt - TimeTolerance,
        WaitKind.Until => Check(c, ((WaitUntil)c.WaitingOn!).Predicate, expected: true),
        WaitKind.While => Check(c, ((WaitWhile)c.WaitingOn!).Predicate, expected: false),
        WaitKind.Custom => !((CustomYieldInstruction)c.WaitingOn!).KeepWaiting,
        WaitKind.Routine => ((Coroutine)c.WaitingOn!).IsDone,
        WaitKind.Operation => ((AsyncOperation)c.WaitingOn!).IsDone,
        _ => true,
    });

    private static bool Check(Coroutine c, Func<bool> predicate, bool expected)
    {
        try
        {
            return predicate() == expected;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Wait condition of a routine on '" + c.Owner.Name + "'");
            Finish(c);
            return false;
        }
    }

    private static void Advance(Coroutine c)
    {
        bool more;
        try
        {
            more = c.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Routine on '" + c.Owner.Name + "'");
            Finish(c);
            return;
        }
        if (c.IsDone) return;
        if (!more)
        {
            Finish(c);
            return;
        }
        Wait(c, c.Routine.Current);
    }

    private static void Wait(Coroutine c, object? instruction)
    {
        c.WaitingOn = instruction;
        // A wait never ends in the frame that began it: a routine started in Update resumes next frame.
        c.YieldFrame = Time.FrameCount;
        switch (instruction)
        {
            case null:
                c.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                c.Kind = WaitKind.GameSeconds;
                c.ResumeAt = Time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                c.Kind = WaitKind.RealSeconds;
                c.ResumeAt = Time.RealtimeDouble + w.Seconds;
                break;
            case WaitForEndOfFrame:
                c.Kind = WaitKind.EndOfFrame;
                break;
            case WaitUntil:
                c.Kind = WaitKind.Until;
                break;
            case WaitWhile:
                c.Kind = WaitKind.While;
                break;
            case CustomYieldInstruction:
                c.Kind = WaitKind.Custom;
                break;
            case Coroutine:
                c.Kind = WaitKind.Routine;
                break;
            case AsyncOperation:
                c.Kind = WaitKind.Operation;
                break;
            case IEnumerator nested:
                c.Kind = WaitKind.Routine;
                c.WaitingOn = Start(c.Owner, nested);
                break;
            default:
                // Anything else (a number, say) waits one frame: yielding a value is a routine's way to let the frame go on.
                c.Kind = WaitKind.NextFrame;
                break;
        }
        if (c.Kind == WaitKind.Routine && ((Coroutine)c.WaitingOn!).IsDone)
        {
            // The awaited routine finished synchronously: go straight on.
            Advance(c);
            return;
        }
        Enqueue(c);
    }

    private static void Enqueue(Coroutine c)
    {
        if (c.Kind == WaitKind.EndOfFrame) _endOfFrame.Add(c);
        else _waiting.Add(c);
    }

    private static void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.WaitingOn = null;
        c.Owner.Coroutines?.Remove(c);
    }
}
