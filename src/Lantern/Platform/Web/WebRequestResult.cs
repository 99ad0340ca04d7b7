namespace Lantern.Platform.Web;

/// <summary>How a web request ended, or that it has not yet.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No usable answer: refused, unresolved, timed out, aborted, cut off mid-body, or not an http(s) URL.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 and above).</summary>
    ProtocolError,
    /// <summary>An answer arrived but its body could not be taken in.</summary>
    DataProcessingError,
}
