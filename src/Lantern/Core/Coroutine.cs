using System.Collections;

namespace Lantern.Core;

/// <summary>Handle of a running timed task; yield it to wait for the task to end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Behaviour owner;
    internal Func<bool>? waitingFor;   // resume when true
    internal bool endOfFrame;
    internal int notBeforeFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsDone { get; internal set; }
}

/// <summary>
/// Runs every behaviour's timed tasks. A task runs to its first wait when started, then resumes in
/// the timed-task step of each frame once its wait is over (end-of-frame waits in their own step).
/// </summary>
internal sealed class CoroutineScheduler(Clock clock)
{
    private readonly List<Coroutine> _running = new();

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
        var snapshot = _running.ToArray();
        foreach (var c in snapshot)
        {
            if (c.IsDone || c.endOfFrame != endOfFrame) continue;
            if (!endOfFrame && c.notBeforeFrame > clock.frameCount) continue;
            if (c.owner.destroyed || !c.owner.gameObject.activeInHierarchy) { Stop(c); continue; }
            bool ready;
            try { ready = c.waitingFor?.Invoke() ?? true; }
            catch (Exception e) { Debug.LogException(e); Stop(c); continue; }
            if (ready) Step(c);
        }
    }

    private void Step(Coroutine c)
    {
        c.waitingFor = null;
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
                var until = clock.time + w.Seconds;
                c.waitingFor = () => clock.time >= until;
                break;
            case WaitForSecondsRealtime r:
                var realUntil = clock.realtimeSinceStartup + r.Seconds;
                c.waitingFor = () => clock.realtimeSinceStartup >= realUntil - 1e-6;
                break;
            case WaitForEndOfFrame:
                c.endOfFrame = true;
                break;
            case CustomYieldInstruction y:
                c.waitingFor = () => !y.keepWaiting;
                c.notBeforeFrame = clock.frameCount; // an instruction already satisfied resumes this frame
                break;
            case Coroutine other:
                c.waitingFor = () => other.IsDone;
                c.notBeforeFrame = clock.frameCount;
                break;
            default: break; // any other value waits one frame
        }
    }
}
