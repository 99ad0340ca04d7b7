using System.Collections;

namespace Lantern.Core;

/// <summary>Handle of a running timed task; yield it to wait for the task to end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Behaviour owner;
    internal WaitKind wait;
    internal double waitUntil;          // game or real seconds, for the timed waits
    internal object? waitingOn;         // the instruction or coroutine being waited for
    internal bool endOfFrame;
    internal int notBeforeFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsDone { get; internal set; }
}

internal enum WaitKind { None, GameTime, RealTime, Instruction, Coroutine }

/// <summary>
/// Runs every behaviour's timed tasks. A task runs to its first wait when started, then resumes in
/// the timed-task step of each frame once its wait is over (end-of-frame waits in their own step).
/// </summary>
internal sealed class CoroutineScheduler(Clock clock)
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _snapshot = new();

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        _running.Add(c);
        Step(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        c.IsDone = true;
        _running.Remove(c);
    }

    public void StopAll(Behaviour owner)
    {
        if (_running.Count == 0) return;
        for (var i = _running.Count - 1; i >= 0; i--)
            if (_running[i].owner == owner) { _running[i].IsDone = true; _running.RemoveAt(i); }
    }

    public void ResumeFrame() => Resume(endOfFrame: false);
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        if (_running.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var c in _snapshot)
        {
            if (c.IsDone || c.endOfFrame != endOfFrame) continue;
            if (!endOfFrame && c.notBeforeFrame > clock.frameCount) continue;
            if (c.owner.destroyed || !c.owner.gameObject.activeInHierarchy) { Stop(c); continue; }
            bool ready;
            try { ready = IsOver(c); }
            catch (Exception e) { Debug.LogException(e); Stop(c); continue; }
            if (ready) Step(c);
        }
    }

    private bool IsOver(Coroutine c) => c.wait switch
    {
        WaitKind.GameTime => clock.time >= c.waitUntil,
        WaitKind.RealTime => clock.realtimeSinceStartup >= c.waitUntil - 1e-6,
        WaitKind.Instruction => !((CustomYieldInstruction)c.waitingOn!).keepWaiting,
        WaitKind.Coroutine => ((Coroutine)c.waitingOn!).IsDone,
        _ => true,
    };

    private void Step(Coroutine c)
    {
        c.wait = WaitKind.None;
        c.waitingOn = null;
        c.endOfFrame = false;
        while (!c.IsDone)
        {
            var top = c.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(new BehaviourException(c.owner, "coroutine", e));
                Stop(c);
                return;
            }
            if (!moved)
            {
                c.stack.Pop();
                if (c.stack.Count == 0) { Stop(c); return; }
                continue; // the parent resumes in the same frame its child ended
            }
            if (top.Current is IEnumerator nested) { c.stack.Push(nested); continue; }
            Wait(c, top.Current);
            return;
        }
    }

    private void Wait(Coroutine c, object? instruction)
    {
        c.notBeforeFrame = clock.frameCount + 1;
        switch (instruction)
        {
            case null: break;
            case WaitForSeconds w:
                c.wait = WaitKind.GameTime;
                c.waitUntil = clock.time + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                c.wait = WaitKind.RealTime;
                c.waitUntil = clock.realtimeSinceStartup + r.Seconds;
                break;
            case WaitForEndOfFrame:
                c.endOfFrame = true;
                break;
            case CustomYieldInstruction y:
                c.wait = WaitKind.Instruction;
                c.waitingOn = y;
                c.notBeforeFrame = clock.frameCount; // an instruction already satisfied resumes this frame
                break;
            case Coroutine other:
                c.wait = WaitKind.Coroutine;
                c.waitingOn = other;
                c.notBeforeFrame = clock.frameCount;
                break;
            default: break; // any other value waits one frame
        }
    }
}
