namespace SpookyParty.Services.Sdk;

/// <summary>
/// The end of an asynchronous service call: completed, faulted (with its error) or cancelled. Its
/// continuations run on the main thread.
/// </summary>
public class ServiceTask
{
    private Action<ServiceTask>? _continuations;

    public bool IsCompleted { get; private set; }
    public bool IsFaulted { get; private set; }
    public bool IsCanceled { get; private set; }
    public string? Error { get; private set; }

    /// <summary>A task that has already ended well.</summary>
    public static ServiceTask Done() { var t = new ServiceTask(); t.Complete(); return t; }

    /// <summary>Runs <paramref name="next"/> on the main thread once the task has ended (at once when it has).</summary>
    public void ContinueWithOnMainThread(Action<ServiceTask> next)
    {
        if (IsCompleted) next(this);
        else _continuations += next;
    }

    internal void Complete() => End(faulted: false, canceled: false, error: null);
    internal void Fault(string error) => End(faulted: true, canceled: false, error);
    internal void Cancel() => End(faulted: false, canceled: true, error: "cancelled");

    private void End(bool faulted, bool canceled, string? error)
    {
        if (IsCompleted) return;
        IsCompleted = true;
        IsFaulted = faulted;
        IsCanceled = canceled;
        Error = error;
        var next = _continuations;
        _continuations = null;
        if (next is null) return;
        foreach (var d in next.GetInvocationList())
        {
            try { ((Action<ServiceTask>)d)(this); }
            catch (Exception e) { Lantern.Core.Debug.LogException(e); }
        }
    }
}

/// <summary>A <see cref="ServiceTask"/> with a result.</summary>
public sealed class ServiceTask<T> : ServiceTask
{
    public T? Result { get; private set; }

    internal void Complete(T result)
    {
        Result = result;
        Complete();
    }
}
