using System.Collections;

namespace OverTheFence.Engine;

/// <summary>A running routine: the handle to stop it, and something another routine can wait for.</summary>
[NotCopied]
public sealed class Routine : YieldInstruction
{
    internal readonly Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float WakeTime;
    internal int ResumeFrame;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;
}

/// <summary>Runs every routine. Ordering inside a frame: after Update (normal waits), after each fixed step
/// (<see cref="WaitForFixedUpdate"/>), and after drawing (<see cref="WaitForEndOfFrame"/>).</summary>
internal static class Routines
{
    private static readonly List<Routine> s_running = new();

    internal static int Count => s_running.Count;

    /// <summary>Starts a routine; one started by a scene builder begins when its scene comes alive (a stop before that cancels it).</summary>
    public static Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (World.DeferWhileBuilding(() => Begin(r))) return r;
        World.RequireMainThread("starting a routine");
        Begin(r);
        return r;
    }

    private static void Begin(Routine r)
    {
        if (r.IsDone) return;
        var owner = r.Owner;
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Log.Warning($"routine not started: {owner.Name} is inactive");
            r.IsDone = true;
            return;
        }
        s_running.Add(r);
        Advance(r);
    }

    /// <summary>Starts a routine that belongs to no object (engine services).</summary>
    public static Routine StartUnowned(IEnumerator body) => Start(null, body);

    public static void Stop(Routine? r)
    {
        if (r is null || r.IsDone) return;
        r.IsDone = true;
        r.Stack.Clear();
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var r in s_running)
            if (r.Owner == owner) Stop(r);
    }

    public static void StopAllOn(GameObject go)
    {
        foreach (var r in s_running)
            if (r.Owner is not null && r.Owner.GameObject == go) Stop(r);
    }

    internal static void Reset() => s_running.Clear();

    internal enum Phase { Frame, Fixed, EndOfFrame }

    public static void Run(Phase phase)
    {
        // Routines started while running wait for the next pass (they already ran up to their first yield).
        int count = s_running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = s_running[i];
            if (r.IsDone) continue;
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)) { Stop(r); continue; }
            if (Ready(r, phase)) Advance(r);
        }
        s_running.RemoveAll(r => r.IsDone);
    }

    private static bool Ready(Routine r, Phase phase)
    {
        // Frame waits never resume in the frame they were yielded in.
        if (phase == Phase.Frame && r.Waiting is not WaitForEndOfFrame and not WaitForFixedUpdate && Time.FrameCount < r.ResumeFrame) return false;
        switch (r.Waiting)
        {
            case null: return phase == Phase.Frame;
            case WaitForEndOfFrame: return phase == Phase.EndOfFrame;
            case WaitForFixedUpdate: return phase == Phase.Fixed;
            case WaitForSeconds: return phase == Phase.Frame && Time.CurrentTime >= r.WakeTime;
            case WaitForSecondsRealtime: return phase == Phase.Frame && Time.RealtimeSinceStartup >= r.WakeTime;
            case Routine other: return phase == Phase.Frame && other.IsDone;
            case CustomYieldInstruction c:
                if (phase != Phase.Frame) return false;
                try { return !c.KeepWaiting; }
                catch (Exception e) { Log.Exception(e, "routine wait condition"); Stop(r); return false; }
            default: return phase == Phase.Frame;
        }
    }

    private static void Advance(Routine r)
    {
        while (!r.IsDone && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {r.Owner?.Name ?? "engine"}");
                Stop(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside itself
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Waiting = y;
            r.ResumeFrame = Time.FrameCount + 1;
            r.WakeTime = y switch
            {
                WaitForSeconds w => Time.CurrentTime + w.Seconds,
                WaitForSecondsRealtime w => Time.RealtimeSinceStartup + w.Seconds,
                _ => 0f,
            };
            if (y is Routine other && other.IsDone) continue;
            return;
        }
        r.IsDone = true;
    }
}
