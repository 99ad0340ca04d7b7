using Lantern.Core;

namespace Lantern.Platform.Web;

/// <summary>What <see cref="WebRequest.SendWebRequest"/> hands back: yield it to wait for the answer.</summary>
public sealed class WebRequestAsyncOperation : CustomYieldInstruction
{
    private Action<WebRequestAsyncOperation>? _completed;

    internal WebRequestAsyncOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }
    public bool isDone => webRequest.isDone;
    public float progress => webRequest.isDone ? 1f : webRequest.downloadProgress;

    public override bool keepWaiting => !webRequest.isDone;

    /// <summary>Runs on the main thread when the request ends; added after the end, it runs at once.</summary>
    public event Action<WebRequestAsyncOperation>? completed
    {
        add
        {
            if (value is null) return;
            if (webRequest.isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void RaiseCompleted()
    {
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<WebRequestAsyncOperation>)h)(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
