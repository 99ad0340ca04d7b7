using Lantern.Platform.Web;
using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Video;

namespace SpookyParty.Videos;

/// <summary>The download cache's copy of the server's manifest, asked for once per server address.</summary>
public partial class GlobalVirable
{
    /// <summary>A manifest is a line per file; this is room for thousands.</summary>
    public const long MaxManifestBytes = 4L * 1024 * 1024;

    [NonSerialized] private ServerManifest? _manifest;
    [NonSerialized] private bool _noManifest;
    [NonSerialized] private string? _manifestFor;
    [NonSerialized] private WebRequest? _manifestRequest;
    [NonSerialized] private DateTime _manifestAskAgainAt;

    /// <summary>Where the server's manifest is: at its root, one folder above the videos.</summary>
    public string? ManifestAddress
        => Uri.TryCreate(url, UriKind.Absolute, out var videos) ? new Uri(videos, "../" + ServerManifest.FileName).AbsoluteUri : null;

    /// <summary>The manifest read from the server, once it has been (none while unknown or when it has none).</summary>
    public ServerManifest? manifest => _manifest;

    /// <summary>How long a manifest that could not be fetched is not asked for again (downloads go on with the other checks).</summary>
    public static readonly TimeSpan ManifestRetry = TimeSpan.FromSeconds(30);

    // Fetched once per server address; downloads started meanwhile wait on the same request. A server that
    // cannot be reached leaves it unknown, asked again after a while: a silent server must not add the manifest's
    // wait to every download.
    private IEnumerator EnsureManifest()
    {
        var address = ManifestAddress;
        if (address is null || (_manifestFor == address && (_manifest is not null || _noManifest))) yield break;
        if (_manifestFor == address && _manifestRequest is null && DateTime.UtcNow < _manifestAskAgainAt) yield break;
        if (_manifestRequest is null || _manifestFor != address)
        {
            _manifestFor = address;
            _manifest = null;
            _noManifest = false;
            _manifestRequest = WebRequest.Get(address);
            _manifestRequest.timeout = Math.Min(timeout is > 0 ? timeout : DefaultTimeout, 10);
            _manifestRequest.maxBytes = MaxManifestBytes;
            _manifestRequest.SendWebRequest();
        }
        var request = _manifestRequest;
        yield return new WaitUntil(() => request.isDone);
        if (_manifestRequest != request) yield break;       // an earlier waiter has read it
        _manifestRequest = null;
        using (request)
        {
            if (request.result == WebRequestResult.Success)
            {
                _manifest = ServerManifest.Parse(request.data ?? [], out var problem);
                if (_manifest is null)
                {
                    _noManifest = true;
                    Debug.LogWarning($"The server's manifest {address} is unusable ({problem}); downloads are checked by their length and a read to their end only");
                }
            }
            else if (request.responseCode is 404 or 410)
            {
                _noManifest = true;
                Debug.Log($"The server has no manifest ({address}); downloads are checked by their length and a read to their end");
            }
            else _manifestAskAgainAt = DateTime.UtcNow + ManifestRetry;
        }
    }
}
